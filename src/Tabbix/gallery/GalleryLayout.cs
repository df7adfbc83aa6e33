using System.Numerics;
using Tabbix.Arena;
using Tabbix.Fighters;
using Tabbix.Platform;
using Tabbix.Platform.Rendering;
using Tabbix.Platform.Scenes;

namespace Tabbix.Gallery;

/// <summary>
/// One scene showing the game's art: every body colour, every accessory, dressed cats, the crown and
/// the victory decoration, every arena map with its ground, and every effect playing in a loop.
/// </summary>
public static class GalleryLayout
{
    public const int SceneIndex = 0;

    /// <summary>Registers the gallery as the engine's only scene and opens it.</summary>
    public static void Boot(Engine engine)
    {
        engine.Scenes.Register(SceneIndex, "Gallery", Build);
        engine.Scenes.LoadNow(SceneIndex);
    }

    public static void Build(Scene scene)
    {
        var root = scene.CreateObject("Gallery");

        var cameraGo = GameObject.Create(root, "Main Camera");
        cameraGo.Tag = RenderWorld.MainCameraTag;
        var camera = cameraGo.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        var framing = cameraGo.AddComponent<GalleryCamera>();
        framing.Framed = new Vector3(0, 15.5f, -15.5f);
        framing.Target = new Vector3(0, 0, 4.2f);
        cameraGo.Transform.LocalPosition = framing.Framed;
        cameraGo.Transform.LookAt(framing.Target);
        Backdrop.ApplySky(camera);

        Backdrop.BuildSea(root.Transform);

        // The stage: a wide grass island the cats stand on.
        var stage = ArenaGrounds.Build(root.Transform, ArenaShape.RoundedSquare, GroundMaterials.All[0], radius: 9.5f, name: "Stage");
        stage.Root.Transform.LocalPosition = new Vector3(0, 0, 0.5f);
        stage.Root.Transform.LocalScale = new Vector3(1.38f, 1, 0.85f);

        var skins = CatSkins.All;
        // Front row: every body colour, bare, in two groups that leave the middle to the toast.
        for (int i = 0; i < skins.Count; i++)
        {
            int half = (skins.Count + 1) / 2;
            float x = i < half ? -4.9f - (half - 1 - i) * 1.1f : 4.9f + (i - half) * 1.1f;
            Fighter(root.Transform, skins[i], new Vector3(x, 0, -3.9f));
        }

        // Second row: each accessory alone, on varied colours.
        for (int c = 0; c < Accessories.Categories; c++)
            for (int item = 0; item < Accessories.ItemsPerCategory; item++)
            {
                int k = c * Accessories.ItemsPerCategory + item;
                var fighter = Fighter(root.Transform, skins[(k * 3 + 1) % skins.Count], new Vector3(X(k, 9, 1.5f), 0, -1.4f));
                var parts = Accessories.BuildHolder(fighter.Transform);
                for (int s = 0; s < Accessories.Categories; s++) parts.Slot(s).GameObject.SetActive(s == c);
                parts.Slot(c).SharedMaterial = Accessories.MaterialsOf(c)[item];
            }

        // Third row: fully dressed cats, the leader with a crown, the winner, and a running cat.
        for (int item = 0; item < 3; item++)
        {
            var fighter = Fighter(root.Transform, skins[(item * 2 + 2) % skins.Count], new Vector3(-7.2f + item * 1.6f, 0, 1.6f));
            var parts = Accessories.BuildHolder(fighter.Transform);
            for (int c = 0; c < Accessories.Categories; c++) parts.Slot(c).SharedMaterial = Accessories.MaterialsOf(c)[(item + c) % 3];
        }
        var king = Fighter(root.Transform, skins[0], new Vector3(-1.9f, 0, 1.6f));
        Decorations.BuildCrown(king.Transform).AddComponent<Spinner>().DegreesPerSecond = new Vector3(0, 0, 120f);
        var winner = Fighter(root.Transform, skins[3], new Vector3(0.2f, 0, 1.6f));
        Decorations.BuildVictory(winner.Transform);
        var runner = Fighter(root.Transform, skins[1], new Vector3(2.5f, 0, 1.6f));
        var run = runner.AddComponent<GalleryRunner>();
        run.Center = new Vector3(3.6f, 0.5f, 1.8f);
        run.Radius = 0.9f;
        var hat = Accessories.BuildHolder(runner.Transform);
        hat.Scarf.GameObject.SetActive(false);
        hat.Nose.GameObject.SetActive(false);
        hat.Hat.SharedMaterial = Accessories.HatMaterials()[1];

        // Effects, each replayed in a loop.
        var effects = GameObject.Create(root, "Effects");
        Showcase(effects.Transform, Effects.BuildHitSparks, new Vector3(5.6f, 0.7f, 1.4f), 0.0f);
        Showcase(effects.Transform, Effects.BuildSpeedUp, new Vector3(7.0f, 0.2f, 1.4f), 0.35f);
        Showcase(effects.Transform, Effects.BuildDeathPuff, new Vector3(8.4f, 0.7f, 1.4f), 0.7f);
        Showcase(effects.Transform, Effects.BuildCelebration, new Vector3(6.3f, 0.3f, 3.4f), 0.2f);
        Showcase(effects.Transform, Effects.BuildTwinkles, new Vector3(8.0f, 0.5f, 3.4f), 0.5f);

        // Back row: every arena map with a different ground, a cat on each.
        var maps = GameObject.Create(root, "Maps");
        var grounds = GroundMaterials.All;
        for (int i = 0; i < ArenaGrounds.AllShapes.Length; i++)
        {
            var p = new Vector3(X(i, ArenaGrounds.AllShapes.Length, 4.6f), 0.6f, 6.8f);
            var map = ArenaGrounds.Build(maps.Transform, ArenaGrounds.AllShapes[i], grounds[i % grounds.Count], radius: 2f);
            map.Root.Transform.LocalPosition = p;
            Fighter(root.Transform, skins[(i + 5) % skins.Count], p + new Vector3(0.9f, 0, -0.2f));
        }

        InterfaceShowcase.Build(scene);
    }

    static float X(int i, int count, float spacing) => (i - (count - 1) * 0.5f) * spacing;

    /// <summary>A fighter-like root: the cat with its feet on the ground, facing the camera.</summary>
    static GameObject Fighter(Transform parent, Material skin, Vector3 feet)
    {
        var go = GameObject.Create(parent, "Fighter");
        go.Transform.LocalPosition = feet + new Vector3(0, -CatModel.DefaultBaseY, 0);
        go.Transform.LocalEulerAngles = new Vector3(0, 180f + (feet.X * 7f % 30f), 0);
        CatModel.Build(go.Transform, skin);
        return go;
    }

    static void Showcase(Transform parent, Func<Transform, string, ParticleEffect> build, Vector3 at, float offset)
    {
        var holder = GameObject.Create(parent, "Showcase");
        holder.Transform.LocalPosition = at;
        var effect = build(holder.Transform, "Effect");
        var loop = holder.AddComponent<GalleryEffectLoop>();
        loop.Effect = effect;
        loop.Offset = offset;
        loop.Interval = 1.6f;
    }
}
