namespace Plunge.Desktop.Tracing;

/// <summary>What one window frame cost: times in milliseconds, what was drawn, and managed bytes allocated.</summary>
internal readonly record struct FrameSample(
    int Frame,
    double UpdateMs,
    double RenderMs,
    double PresentMs,
    int DrawCalls,
    int Vertices,
    long AllocatedBytes)
{
    public double TotalMs => UpdateMs + RenderMs + PresentMs;
}
