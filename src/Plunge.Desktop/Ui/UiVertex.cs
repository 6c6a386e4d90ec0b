using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Plunge.Desktop.Ui;

/// <summary>One UI vertex as the GPU reads it: window position, texture coordinate, colour bytes.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct UiVertex
{
    public Vector3 Position;
    public Vector2 TexCoord;
    public Color Color;
}
