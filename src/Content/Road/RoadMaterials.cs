using Ostrel.Engine.Assets;
using Ostrel.Engine.Core;
using Ostrel.Engine.Rendering;

namespace Ostrel.Quorbix.Content;

/// <summary>
/// The road's materials and textures, registered with each runtime's asset catalogue so that every piece of a
/// level shares them (the location changes the surface's texture once, and every piece shows it).
/// </summary>
public static class RoadMaterials
{
    /// <summary>Path of the road surface's material; the location gives it the level's texture.</summary>
    public const string SurfacePath = "Road/Materials/Surface";

    /// <summary>Path of the border rails' material.</summary>
    public const string BorderPath = "Road/Materials/Border";

    /// <summary>Path of the slalom posts' material.</summary>
    public const string PostPath = "Road/Materials/Post";

    /// <summary>Path of the moving bumpers' material.</summary>
    public const string BumperPath = "Road/Materials/Bumper";

    /// <summary>Path of the crates' material.</summary>
    public const string CratePath = "Road/Materials/Crate";

    /// <summary>Path of the barrels' material.</summary>
    public const string BarrelPath = "Road/Materials/Barrel";

    /// <summary>Path of the columns' material.</summary>
    public const string ColumnPath = "Road/Materials/Column";

    /// <summary>Path prefix of the road textures, followed by their index.</summary>
    public const string TexturePathPrefix = "Road/Textures/";

    /// <summary>The colour the road texture is multiplied by.</summary>
    public static readonly Color SurfaceTint = new(0.74f, 0.74f, 0.76f);

    /// <summary>Registers the materials and textures.</summary>
    public static void Register(Runtime runtime)
    {
        for (int i = 0; i < RoadTextures.Count; i++)
        {
            int index = i;
            runtime.Assets.Register(TexturePathPrefix + i, () => RoadTextures.Make(index));
        }
        runtime.Assets.Register(SurfacePath, () =>
        {
            // Tinted down: a road facing the sun takes both the sun and the sky's ambient, which would wash its pattern out to white.
            var m = StandardMaterials.Lit(SurfaceTint, runtime.Assets.Load<Texture>(TexturePathPrefix + 0), glossiness: 0.12f);
            m.Name = "Road surface";
            m.SetFloat("_RimStrength", 0.12f);
            return m;
        });
        runtime.Assets.Register(BorderPath, () => Named(StandardMaterials.Lit(Color.White, BorderBands.Copy(), glossiness: 0.4f), "Road border"));
        runtime.Assets.Register(PostPath, () => Named(StandardMaterials.Lit(Color.White, PostBands.Copy(), glossiness: 0.5f), "Slalom post"));
        runtime.Assets.Register(BumperPath, () =>
        {
            var m = StandardMaterials.Lit(Color.White, HazardPainting.Copy(), glossiness: 0.55f);
            m.SetColor("_EmissionColor", new Color(0.12f, 0.09f, 0f));
            return Named(m, "Bumper");
        });
        runtime.Assets.Register(CratePath, () => Named(StandardMaterials.Lit(Color.White, CratePainting.Copy(), glossiness: 0.15f), "Crate"));
        runtime.Assets.Register(BarrelPath, () => Named(StandardMaterials.Lit(Color.White, BarrelBands.Copy(), glossiness: 0.6f), "Barrel"));
        runtime.Assets.Register(ColumnPath, () => Named(StandardMaterials.Lit(Color.White, MarblePainting.Copy(), glossiness: 0.45f), "Column"));
    }

    /// <summary>The material at <paramref name="path"/> in <paramref name="runtime"/>'s catalogue.</summary>
    public static Material Get(Runtime runtime, string path) =>
        runtime.Assets.Load<Material>(path) ?? throw new InvalidOperationException($"Material '{path}' is not registered.");

    /// <summary>The road textures in level order.</summary>
    public static Texture[] Textures(Runtime runtime)
    {
        var list = new Texture[RoadTextures.Count];
        for (int i = 0; i < list.Length; i++)
            list[i] = runtime.Assets.Load<Texture>(TexturePathPrefix + i) ?? throw new InvalidOperationException("Road textures are not registered.");
        return list;
    }

    static Material Named(Material m, string name)
    {
        m.Name = name;
        return m;
    }

    /// <summary>How the textures painted for the road's things are painted (the road's own are <see cref="RoadTextures"/>').</summary>
    public static readonly Painting[] Paintings =
    {
        BorderBands, PostBands, HazardPainting, CratePainting, BarrelBands, MarblePainting,
    };

    static Painting BorderBands => BandsPainting("Road border bands", Color.Hex("#E63946"), Color.Hex("#FAFAFA"), 1);
    static Painting PostBands => BandsPainting("Slalom post bands", Color.Hex("#FF7F11"), Color.Hex("#FFFFFF"), 3);
    static Painting BarrelBands => BandsPainting("Barrel bands", Color.Hex("#2E86DE"), Color.Hex("#1B4F8A"), 4);
    static Painting HazardPainting => new("Hazard", new TextureLayout(128, 64, "Hazard"), Hazard);
    static Painting CratePainting => new("Crate wood", new TextureLayout(128, 128, "Crate wood"), CrateWood);
    static Painting MarblePainting => new("Marble", new TextureLayout(64, 128, "Marble"), Marble);

    static Painting BandsPainting(string key, Color a, Color b, int bands) =>
        new(key, new TextureLayout(8, 64 * bands, "Bands"), layout => Bands(layout, a, b, bands));

    // Alternating bands along v, crisp with a hint of softness.
    static Texture Bands(TextureLayout layout, Color a, Color b, int bands)
    {
        var t = layout.NewTexture();
        t.Fill((u, v) => (int)(v * bands * 2f) % 2 == 0 ? a : b);
        return t;
    }

    // The textures' colours, parsed once rather than at every texel.
    static readonly Color HazardYellow = Color.Hex("#FFD23F"), HazardBlack = Color.Hex("#2B2D42");
    static readonly Color WoodLight = Color.Hex("#C98B4B"), WoodDark = Color.Hex("#B0743A"), WoodSeam = Color.Hex("#6E4520");
    static readonly Color FrameLight = Color.Hex("#E0A868"), FrameDark = Color.Hex("#7A4B22");
    static readonly Color MarbleVein = Color.Hex("#B8B2C8"), MarblePale = Color.Hex("#F4F1FA");

    // Yellow and black diagonal stripes.
    static Texture Hazard(TextureLayout layout)
    {
        var t = layout.NewTexture();
        t.Fill((u, v) => ((int)MathF.Floor((u * 2f + v) * 4f) & 1) == 0 ? HazardYellow : HazardBlack);
        return t;
    }

    // Planks with dark seams and a lighter frame round each face.
    static Texture CrateWood(TextureLayout layout)
    {
        var t = layout.NewTexture();
        t.Fill((u, v) =>
        {
            float frame = MathF.Min(MathF.Min(u, 1f - u), MathF.Min(v, 1f - v));
            float plank = (v * 4f) % 1f;
            float grain = 0.5f + 0.5f * MathF.Sin(u * 40f + MathF.Sin(v * 9f) * 2f);
            var wood = Color.Lerp(WoodLight, WoodDark, grain * 0.6f);
            if (plank < 0.05f) wood = WoodSeam;
            if (frame < 0.1f) wood = Color.Lerp(FrameLight, FrameDark, frame < 0.015f ? 1f : 0f);
            return wood;
        });
        return t;
    }

    // Pale veined stone.
    static Texture Marble(TextureLayout layout)
    {
        var t = layout.NewTexture();
        t.Fill((u, v) =>
        {
            float vein = MathF.Abs(MathF.Sin((u * 3f + v * 5f + MathF.Sin(v * 13f) * 0.3f) * MathF.PI));
            return Color.Lerp(MarbleVein, MarblePale, MathF.Pow(vein, 0.35f));
        });
        return t;
    }
}
