using System.Numerics;
using Tabbix.Platform.Rendering;
using Tabbix.Platform.Scenes;

namespace Tabbix.Fighters;

/// <summary>
/// Hats, scarves and noses. Each category has one slot object; the item worn is chosen by material
/// alone: each of the three materials of a category carries its item's shape (as a mesh override)
/// and its colours in the vertices. Materials and meshes are made once for the run.
/// </summary>
public static class Accessories
{
    public const int Categories = 3;
    public const int ItemsPerCategory = 3;

    /// <summary>Item names by category, in item order.</summary>
    public static readonly string[][] ItemNames =
    {
        new[] { "Top hat", "Party hat", "Beanie" },
        new[] { "Red scarf", "Striped scarf", "Rainbow scarf" },
        new[] { "Clown nose", "Heart nose", "Button nose" },
    };

    // The same for every engine in the process, made once (Lazy: engines may run on several threads, as in tests).
    static readonly Lazy<Material[][]> made = new(CreateAll);

    /// <summary>The three shared materials of a category (0 hat, 1 scarf, 2 nose), in item order.</summary>
    public static Material[] MaterialsOf(int category)
    {
        return (Material[])made.Value[category].Clone();
    }

    public static Material[] HatMaterials() => MaterialsOf(0);
    public static Material[] ScarfMaterials() => MaterialsOf(1);
    public static Material[] NoseMaterials() => MaterialsOf(2);

    /// <summary>
    /// Builds the holder "Accessories" under <paramref name="parent"/> (last, or at
    /// <paramref name="siblingIndex"/>) with the children hat, scarf and nose in that order, each
    /// wearing item 0. The holder uses the cat model's frame with the feet at <paramref name="baseY"/>;
    /// under a cat model's own root the feet are at 0. If a cat model sits on the parent or among its
    /// children, the holder bobs with it.
    /// </summary>
    public static AccessoryParts BuildHolder(Transform parent, float baseY = CatModel.DefaultBaseY, int siblingIndex = -1, string name = "Accessories")
    {
        var materials = made.Value;
        var motion = parent.GameObject.GetComponent<CatMotion>();
        bool underCat = motion is not null;
        if (motion is null)
            for (int i = 0; i < parent.ChildCount && motion is null; i++) motion = parent.GetChild(i).GameObject.GetComponent<CatMotion>();

        var holder = GameObject.Create(parent, name);
        if (siblingIndex >= 0) holder.Transform.SetSiblingIndex(siblingIndex);
        holder.Transform.LocalPosition = new Vector3(0, underCat ? 0 : baseY, 0);
        var hat = Slot(holder, "Hat", materials[0][0]);
        var scarf = Slot(holder, "Scarf", materials[1][0]);
        var nose = Slot(holder, "Nose", materials[2][0]);
        motion?.AddFollower(holder.Transform);
        return new AccessoryParts { Holder = holder, Hat = hat, Scarf = scarf, Nose = nose };
    }

    static MeshRenderer Slot(GameObject holder, string name, Material material)
    {
        var go = GameObject.Create(holder, name);
        var r = go.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        r.Mesh = material.MeshOverride;
        return r;
    }

    static Material Item(string name, Mesh mesh, float rim = 0.35f) =>
        new(name, Color.White) { MeshOverride = mesh, Rim = rim };

    static Material[][] CreateAll() => new[]
    {
        new[] { Item("HatTop", TopHat()), Item("HatParty", PartyHat()), Item("HatBeanie", Beanie()) },
        new[] { Item("ScarfRed", Scarf(_ => Color.FromHex(0xE23B3B), Color.FromHex(0xB82A2A))),
                Item("ScarfStriped", Scarf(i => i % 2 == 0 ? Color.FromHex(0x2F6FE0) : Color.FromHex(0xF7F7F7), Color.FromHex(0x2F6FE0))),
                Item("ScarfRainbow", Scarf(i => Rainbow[(i / 2) % Rainbow.Length], Color.FromHex(0x8E5BE8))) },
        new[] { Item("NoseClown", ClownNose(), 0.6f), Item("NoseHeart", HeartNose()), Item("NoseButton", ButtonNose()) },
    };

    static readonly Color[] Rainbow =
    {
        Color.FromHex(0xF0463C), Color.FromHex(0xF89A2C), Color.FromHex(0xF8D92C),
        Color.FromHex(0x4CC35A), Color.FromHex(0x3A8EF0), Color.FromHex(0x8E5BE8),
    };

    static Vector3 HeadTop => CatModel.HeadCenter + new Vector3(0, 0.26f, -0.02f);

    static Mesh TopHat()
    {
        var b = new MeshBuilder();
        // Perched on the ear tips, tilted back a little: a wide brim the ears hold up.
        b.Transform = Matrix4x4.CreateRotationX(-0.18f) * Matrix4x4.CreateTranslation(HeadTop + new Vector3(0, 0.2f, 0));
        b.Color = Color.FromHex(0xD92B3A);
        b.AddCylinder(Vector3.Zero, 0.34f, 0.34f, 0.035f, 24);
        b.Color = Color.FromHex(0x2A2230);
        b.AddCylinder(new Vector3(0, 0.035f, 0), 0.19f, 0.19f, 0.075f, 22, capBottom: false, capTop: false);
        b.Color = Color.FromHex(0xD92B3A);
        b.AddCylinder(new Vector3(0, 0.11f, 0), 0.19f, 0.205f, 0.24f, 22, capBottom: false);
        b.Color = Color.FromHex(0xF6C945);
        b.AddBox(new Vector3(0.0f, 0.072f, 0.195f), new Vector3(0.08f, 0.06f, 0.02f));
        return b.Build("TopHat");
    }

    static Mesh PartyHat()
    {
        var b = new MeshBuilder();
        // A slim cone standing on the crown between the ears.
        b.Transform = Matrix4x4.CreateRotationZ(0.1f) * Matrix4x4.CreateTranslation(HeadTop + new Vector3(0, 0.03f, 0));
        const int bands = 6;
        const float height = 0.46f, radius = 0.12f;
        for (int i = 0; i < bands; i++)
        {
            float y0 = height * i / bands, y1 = height * (i + 1) / bands;
            b.Color = i % 2 == 0 ? Color.FromHex(0x3FB8F0) : Color.FromHex(0xFFD23F);
            b.AddCylinder(new Vector3(0, y0, 0), radius * (1 - (float)i / bands), radius * (1 - (float)(i + 1) / bands), y1 - y0, 20, capBottom: i == 0, capTop: false);
        }
        b.Color = Color.FromHex(0xF2479A);
        b.AddSphere(new Vector3(0, height + 0.02f, 0), 0.06f, 8, 12);
        // A frill of dots around the rim.
        for (int i = 0; i < 9; i++)
        {
            float a = MathF.Tau * i / 9;
            b.AddSphere(new Vector3(MathF.Cos(a) * radius, 0.01f, MathF.Sin(a) * radius), 0.026f, 4, 6);
        }
        return b.Build("PartyHat");
    }

    static Mesh Beanie()
    {
        var b = new MeshBuilder();
        // Pulled down over the ears: they stay inside the knit.
        var top = HeadTop + new Vector3(0, -0.06f, 0.0f);
        b.Transform = Matrix4x4.CreateTranslation(top);
        b.Color = Color.FromHex(0x2E9E6A);
        b.AddEllipsoid(new Vector3(0, 0.02f, 0), new Vector3(0.43f, 0.36f, 0.37f), 12, 20);
        b.Color = Color.FromHex(0xF4F1E6);
        b.AddTorus(new Vector3(0, 0.0f, 0), 0.41f, 0.065f, 28, 8, 1f, i => i % 2 == 0 ? Color.FromHex(0xF4F1E6) : Color.FromHex(0xDCD8CC));
        b.Color = Color.FromHex(0xF4F1E6);
        b.AddSphere(new Vector3(0, 0.39f, 0), 0.09f, 8, 12);
        return b.Build("Beanie");
    }

    static Mesh Scarf(Func<int, Color> stripe, Color tail)
    {
        var b = new MeshBuilder();
        b.Transform = Matrix4x4.CreateTranslation(CatModel.NeckCenter);
        b.AddTorus(Vector3.Zero, 0.27f, 0.075f, 24, 10, 0.9f, stripe);
        // The loose end hanging at the front-left.
        b.Transform = Matrix4x4.CreateRotationZ(0.25f) * Matrix4x4.CreateRotationX(-0.3f) * Matrix4x4.CreateTranslation(CatModel.NeckCenter + new Vector3(0.13f, -0.12f, 0.27f));
        for (int i = 0; i < 4; i++)
        {
            b.Color = i % 2 == 0 ? stripe(0) : stripe(1);
            b.AddBox(new Vector3(0, -0.055f * i, 0), new Vector3(0.11f, 0.06f, 0.035f));
        }
        b.Color = tail;
        b.AddBox(new Vector3(0, -0.235f, 0), new Vector3(0.12f, 0.025f, 0.04f));
        return b.Build("Scarf");
    }

    static Mesh ClownNose()
    {
        var b = new MeshBuilder();
        b.Color = Color.FromHex(0xF0242C);
        b.AddSphere(CatModel.NoseTip + new Vector3(0, 0, 0.02f), 0.085f, 10, 14);
        b.Color = new Color(1.3f, 1.3f, 1.3f);
        b.AddSphere(CatModel.NoseTip + new Vector3(-0.03f, 0.035f, 0.085f), 0.018f, 5, 6);
        return b.Build("ClownNose");
    }

    static Mesh HeartNose()
    {
        var b = new MeshBuilder();
        var c = CatModel.NoseTip + new Vector3(0, 0.005f, 0.03f);
        b.Color = Color.FromHex(0xF2478A);
        b.AddEllipsoid(c + new Vector3(-0.04f, 0.02f, 0), new Vector3(0.05f, 0.05f, 0.035f), 8, 12);
        b.AddEllipsoid(c + new Vector3(0.04f, 0.02f, 0), new Vector3(0.05f, 0.05f, 0.035f), 8, 12);
        // The point: an upside-down pyramid turned 45° so a corner points down.
        b.Transform = Matrix4x4.CreateRotationY(MathF.PI / 4) * Matrix4x4.CreateRotationZ(MathF.PI) * Matrix4x4.CreateTranslation(c + new Vector3(0, 0.03f, 0));
        b.AddCylinder(Vector3.Zero, 0.075f, 0f, 0.1f, 4);
        return b.Build("HeartNose");
    }

    static Mesh ButtonNose()
    {
        var b = new MeshBuilder();
        var c = CatModel.NoseTip + new Vector3(0, 0, 0.01f);
        b.Transform = Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(c);
        b.Color = Color.FromHex(0xB07A45);
        b.AddCylinder(Vector3.Zero, 0.08f, 0.08f, 0.035f, 18);
        b.Color = Color.FromHex(0xC99560);
        b.AddTorus(new Vector3(0, 0.035f, 0), 0.065f, 0.014f, 18, 6);
        b.Transform = Matrix4x4.Identity;
        b.Color = Color.FromHex(0x4A2E1C);
        for (int i = 0; i < 4; i++)
        {
            float x = (i % 2 == 0 ? -1 : 1) * 0.022f, y = (i < 2 ? -1 : 1) * 0.022f;
            b.AddSphere(c + new Vector3(x, y, 0.038f), 0.012f, 4, 6);
        }
        return b.Build("ButtonNose");
    }
}
