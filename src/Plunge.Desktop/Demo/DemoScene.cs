/*
 * Registers a builder for scene 100 that sets the sky and fog, places the camera and the light,
 * and then calls one helper for each group of objects. The helpers create scene objects and attach
 * components such as Spinner, Orbiter and PointerFollower, and keep no reference to them
 * afterwards. Shape and Follower share one shadow mesh and one shadow material, held in static
 * fields. Overlay creates the canvas with its hint panel and passes the canvas transform to
 * DemoWidgets.Build, which adds the other widgets.
 */
using System.Numerics;
using Plunge.Engine.Core;
using Plunge.Engine.Rendering;
using Plunge.Engine.UI;
using Color = Plunge.Engine.Rendering.Color;
using Image = Plunge.Engine.UI.Image;

namespace Plunge.Desktop.Demo;

/// <summary>
/// The renderer's show room (scene 100): the generated shapes spinning over a merged checker floor, a sphere that
/// follows a pointer drag, a looping particle fountain, a trail on a flying marker, a 3D title and a board of UI widgets. The red ball
/// stands at +x, so it must appear on the right of the screen.
/// </summary>
internal static class DemoScene
{
    public const int Number = 100;

    /// <summary>
    /// Build passes this to Shape, so changing it moves both the ball and the shadow under it.
    /// </summary>
    public static readonly Vector3 RedMarkerPosition = new(3f, 1.2f, 2f);

    /// <summary>
    /// Hands Build over as a delegate instead of calling it, so registering is separate from
    /// building the scene.
    /// </summary>
    public static void Register() => Scenes.Register(Number, Build);

    internal static void Build()
    {
        RenderSettings.SkyTop = Color.FromBytes(48, 118, 218);
        RenderSettings.SkyHorizon = Color.FromBytes(200, 228, 244);
        // The same colour as the horizon, so the far floor fades into the sky without a visible
        // edge. Change the two together.
        RenderSettings.FogColor = Color.FromBytes(200, 228, 244);
        RenderSettings.FogDensity = 0.02f;

        var camera = new SceneObject("Main Camera");
        camera.Transform.Position = new Vector3(0f, 5.5f, -8.5f);
        // The target lies 12 units ahead and 4.1 lower, which tilts the view down by about 19
        // degrees.
        camera.Transform.LookAt(new Vector3(0f, 1.4f, 3.5f));
        camera.AddComponent<Camera>().FieldOfView = 62f;

        var sun = new SceneObject("Sun");
        // The object keeps its default position, so the point it looks at doubles as a direction:
        // mostly down, towards negative x and away from the camera.
        sun.Transform.LookAt(Vector3.Normalize(new Vector3(-0.45f, -1f, 0.6f)));
        sun.AddComponent<Light>();

        Floor();
        // The last argument of each Shape call is its turn rate in degrees per second for each
        // axis: at 60 the ball takes 6 s for a full turn, at 90 the capsule takes 4 s.
        Shape("Red Ball", MeshFactory.Sphere(0.8f, 10, 16), RedMarkerPosition, Color.FromBytes(230, 30, 30), new Vector3(0, 60, 0));
        Shape("Blue Box", MeshFactory.Box(1.3f), new Vector3(-3f, 1.2f, 2f), Color.FromBytes(40, 110, 235), new Vector3(30, 50, 0));
        Shape("Gold Ring", MeshFactory.Torus(1.1f, 0.22f, 20, 8), new Vector3(0f, 2.3f, 5.5f), Color.FromBytes(255, 196, 40), new Vector3(0, 70, 0));
        Shape("Cone", MeshFactory.Cone(0.7f, 1.5f, 12, flat: true), new Vector3(-1.7f, 1.1f, 7f), Color.FromBytes(255, 140, 30), new Vector3(0, -80, 0));
        Shape("Capsule", MeshFactory.Capsule(0.45f, 1.8f), new Vector3(1.7f, 1.3f, 7f), Color.FromBytes(150, 90, 230), new Vector3(0, 0, 90));
        Shape("Cylinder", MeshFactory.Cylinder(0.6f, 1.4f, 12, flat: true), new Vector3(-3.8f, 1.1f, 8.5f), Color.FromBytes(30, 190, 180), new Vector3(40, 0, 0));
        Shape("Rock", MeshFactory.Rock(7, 0.9f), new Vector3(3.8f, 1f, 8.5f), Color.FromBytes(150, 140, 128), new Vector3(0, 40, 20));
        Canopy();
        Follower();
        Fountain();
        TrailMarker();
        Title();
        Balloon();
        Overlay();
    }

    /// <summary>A camera-facing disc sprite floating over the capsule.</summary>
    private static void Balloon()
    {
        var obj = new SceneObject("Balloon");
        obj.Transform.Position = new Vector3(2.6f, 3.6f, 7.5f);
        SpriteRenderer s = obj.AddComponent<SpriteRenderer>();
        s.Sprite = new Sprite { Name = "Disc", Shape = SpriteShape.Circle };
        s.Color = Color.FromBytes(255, 110, 170);
        s.Size = new Vector2(0.8f, 0.8f);
        s.Billboard = true;
        // The rate is zero, so the spinner adds no turn of its own to a sprite that has to face
        // the camera.
        obj.AddComponent<Spinner>().DegreesPerSecond = Vector3.Zero;
    }

    /// <summary>The widget board and a hint panel at the bottom, drawn by the UI pass over the 3D view.</summary>
    private static void Overlay()
    {
        var canvasObj = new SceneObject("Canvas");
        canvasObj.AddComponent<RectTransform>();
        canvasObj.AddComponent<Canvas>();
        var panel = new SceneObject("Hint Panel", canvasObj.Transform);
        RectTransform rect = panel.AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(0.5f, 0f);
        rect.AnchorMax = new Vector2(0.5f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        // The anchors and the pivot are at the bottom centre, so the panel covers heights 50 to
        // 160 of the canvas, just below the tile scroller, which starts at 190.
        rect.AnchoredPosition = new Vector2(0f, 50f);
        rect.SizeDelta = new Vector2(760f, 110f);
        Image image = panel.AddComponent<Image>();
        // The radius is half the panel's height of 110, which rounds its ends into half circles.
        image.Sprite = new Sprite { Name = "Panel", Shape = SpriteShape.RoundedRectangle, CornerRadius = 55f };
        image.Color = DemoWidgets.PanelColor;
        // The panel and its text both ignore the pointer, so a drag that begins on the hint is not
        // caught by it.
        image.RaycastTarget = false;
        var label = new SceneObject("Hint", panel.Transform);
        label.AddComponent<RectTransform>().Stretch();
        Text text = label.AddComponent<Text>();
        text.Value = "Drag to move the ball";
        text.FontSize = 46f;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Effect = TextEffect.Shadow;
        text.RaycastTarget = false;
        DemoWidgets.Build(canvasObj.Transform);
    }

    /// <summary>
    /// Merges 34 rows of 24 tiles, 816 in all, into one mesh, so the whole floor needs a single
    /// object and renderer.
    /// </summary>
    private static void Floor()
    {
        var builder = new MeshBuilder();
        Mesh tile = MeshFactory.Plane(3f, 3f);
        Color a = Color.FromBytes(112, 196, 104), b = Color.FromBytes(88, 168, 92);
        // The 3-unit step must match the tile size, or gaps or overlaps appear. The floor runs
        // from x -36 to 36 and from z -12 to 90, so it begins behind the camera at z -8.5.
        for (int z = -4; z < 30; z++)
        {
            // The lowest bit of x + z alternates between neighbours and also works below zero: -15
            // & 1 is 1, where -15 % 2 would be -1.
            for (int x = -12; x < 12; x++)
                builder.Add(tile, Matrix4x4.CreateTranslation(x * 3f + 1.5f, 0f, z * 3f + 1.5f), ((x + z) & 1) == 0 ? a : b);
        }
        var floor = new SceneObject("Floor");
        floor.AddComponent<MeshRenderer>().Mesh = builder.Build("Floor");
    }

    /// <summary>
    /// A disc of radius 1, so the x and z scale given by each user is directly the radius of its
    /// shadow.
    /// </summary>
    private static readonly Mesh ShadowDisc = MeshFactory.Cylinder(1f, 0.02f, 16);
    private static readonly Material ShadowMaterial = new("Shadow", Color.Black.WithAlpha(0.22f), MaterialMode.Unlit);

    /// <summary>
    /// Makes a shape and its shadow as two separate objects. The shadow is not a child, because the
    /// shape's spin would then tilt it off the floor.
    /// </summary>
    private static void Shape(string name, Mesh mesh, Vector3 position, Color color, Vector3 spin)
    {
        // A soft blob under each shape keeps it grounded.
        var shadow = new SceneObject(name + " Shadow");
        // Slightly above the floor at y = 0, since surfaces at the same depth would flicker.
        shadow.Transform.Position = new Vector3(position.X, 0.03f, position.Z);
        // Takes the wider horizontal half-size and shrinks it a little: an extent of 0.8 gives a
        // shadow radius of 0.72.
        float radius = MathF.Max(mesh.Bounds.Extents.X, mesh.Bounds.Extents.Z) * 0.9f;
        shadow.Transform.LocalScale = new Vector3(radius, 1f, radius);
        MeshRenderer sr = shadow.AddComponent<MeshRenderer>();
        sr.Mesh = ShadowDisc;
        sr.SharedMaterial = ShadowMaterial;

        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        MeshRenderer r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = new Material(name, color);
        Spinner s = obj.AddComponent<Spinner>();
        s.DegreesPerSecond = spin;
        // Derived from the position so that the shapes get different phases: 5 for the red ball,
        // -1 for the blue box.
        s.Phase = position.X + position.Z;
    }

    private static void Canopy()
    {
        Color[] panels = [Color.FromBytes(255, 120, 40), Color.White, Color.FromBytes(255, 210, 60), Color.FromBytes(60, 190, 240)];
        var obj = new SceneObject("Canopy");
        obj.Transform.Position = new Vector3(0f, 4.3f, 10f);
        MeshRenderer r = obj.AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Dome(2.2f, 0.05f, 5, 12, panels);
        // The dome is an open shell, so its inner side has to be drawn too. The white base leaves
        // the hues to the panel colours given to the mesh.
        r.SharedMaterial = new Material("Canopy", Color.White.WithAlpha(0.85f), MaterialMode.Transparent) { DoubleSided = true };
        obj.AddComponent<Spinner>().DegreesPerSecond = new Vector3(0, 25, 0);
    }

    private static void Follower()
    {
        var obj = new SceneObject("Follower");
        obj.Transform.Position = new Vector3(0f, 1f, 0.5f);
        MeshRenderer r = obj.AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Sphere(0.45f, 8, 12);
        r.SharedMaterial = new Material("Follower", Color.FromBytes(250, 250, 250)) { Emission = new Color(0.1f, 0.1f, 0.05f) };
        obj.AddComponent<PointerFollower>();
        var shadow = new SceneObject("Follower Shadow", obj.Transform);
        // The ball's centre is at height 1, so this offset puts the shadow at 0.03, as in Shape.
        // As a child it moves along with the ball, and the height holds only while the ball stays
        // at that level.
        shadow.Transform.LocalPosition = new Vector3(0f, -0.97f, 0f);
        shadow.Transform.LocalScale = new Vector3(0.42f, 1f, 0.42f);
        MeshRenderer sr = shadow.AddComponent<MeshRenderer>();
        sr.Mesh = ShadowDisc;
        sr.SharedMaterial = ShadowMaterial;
    }

    private static void Fountain()
    {
        var obj = new SceneObject("Fountain");
        obj.Transform.Position = new Vector3(0f, 0.3f, 3.2f);
        // Turns the emitter's forward axis straight up. The up hint is z because the usual y would
        // be parallel to the view direction and leave the roll undefined.
        obj.Transform.LookAt(obj.Transform.Position + Vector3.UnitY, Vector3.UnitZ);
        ParticleSystem ps = obj.AddComponent<ParticleSystem>();
        // Leaves headroom: a particle can outlive the 1.4 s cycle by 0.2 s, so two bursts of 45
        // plus about 19 steadily emitted ones, some 109, can be alive together.
        ps.MaxParticles = 160;
        ps.Duration = 1.4f;
        ps.EmissionRate = 12f;
        ps.Bursts.Add(new ParticleBurst(0f, 45));
        ps.StartLifetime = new FloatRange(1.1f, 1.6f);
        ps.StartSpeed = new FloatRange(4.5f, 7f);
        ps.StartSize = new FloatRange(0.22f, 0.42f);
        ps.GravityModifier = 0.9f;
        ps.ShapeAngle = 28f;
        ps.ShapeRadius = 0.2f;
        ps.StartColorPalette = [Color.FromBytes(255, 220, 60), Color.FromBytes(80, 220, 255), Color.FromBytes(255, 120, 200), Color.White];
        // Particles fade to nothing while shrinking to 0.4 of their size, so they do not vanish
        // abruptly.
        ps.ColorOverLifeEnd = Color.White.WithAlpha(0f);
        ps.SizeOverLifeEnd = 0.4f;
        ps.SimulationSpace = ParticleSpace.World;
    }

    private static void TrailMarker()
    {
        var obj = new SceneObject("Trail Marker");
        MeshRenderer r = obj.AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Sphere(0.18f, 6, 8);
        r.SharedMaterial = new Material("Marker", Color.White, MaterialMode.Unlit);
        // No position is set on the object here; the orbiter is given the point to circle instead.
        obj.AddComponent<Orbiter>().Center = new Vector3(0f, 3.2f, 5.5f);
        TrailRenderer t = obj.AddComponent<TrailRenderer>();
        t.Time = 0.9f;
        t.WidthStart = 0.35f;
        t.ColorStart = Color.FromBytes(90, 230, 255);
        // Zero alpha at the old end lets the trail fade out instead of stopping at a hard edge.
        t.ColorEnd = Color.FromBytes(90, 120, 255, 0);
    }

    private static void Title()
    {
        var obj = new SceneObject("Title");
        obj.Transform.Position = new Vector3(0f, 5.6f, 9f);
        TextMesh t = obj.AddComponent<TextMesh>();
        t.Text = "PLUNGE";
        t.Size = 1.5f;
        t.Color = Color.White;
    }
}
