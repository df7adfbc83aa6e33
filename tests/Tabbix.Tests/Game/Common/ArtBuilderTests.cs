/*
 * Checks the art that the cats, accessories, grounds and effects are made of. The first tests look
 * at materials and textures alone; the later ones build real objects inside a
 * RenderTestScene.Create callback and keep them in captured locals for the assertions. Many of the
 * rules concern order and sharing: which child comes first, which material instance is reused, and
 * which mesh a material brings with it.
 */
using Tabbix.Platform.Rendering;
using Tabbix.Platform.Scenes;
using Tabbix.Arena;
using Tabbix.Fighters;
using Tabbix.Tests.Platform.Rendering;

namespace Tabbix.Tests.Game.Common;

public class ArtBuilderTests
{
    [Fact]
    public void There_are_at_least_eight_distinct_body_colours_and_the_lists_share_their_materials()
    {
        var cat = CatSkins.CreateCatMat();
        Assert.True(cat.Length >= 8);
        Assert.Equal(cat.Length, cat.Select(m => m.Color).Distinct().Count());
        // The array is new on each call but its materials are shared, so a caller may reorder its
        // own array, while a change to a material shows wherever it is used.
        Assert.Same(cat[0], CatSkins.CreateCatMat()[0]);
        Assert.NotSame(cat, CatSkins.CreateCatMat());
        Assert.True(GroundMaterials.CreateMatMap().Length >= 5);
    }

    [Fact]
    public void Surface_textures_tile_over_their_meshes_and_interface_pictures_clamp_at_their_edges()
    {
        // OfType also drops the null entries of materials that have no texture.
        var surfaces = GroundMaterials.All.Concat(CatSkins.All).Select(m => m.Texture).OfType<Texture>().ToList();
        Assert.True(surfaces.Count >= 3);
        Assert.All(surfaces, t => Assert.True(t.Repeats, $"{t.Name} would show a seam"));
        Assert.All(new[] { Tabbix.Common.Icons.Coin, Tabbix.Names.FlagPictures.All[0] }, t => Assert.False(t.Repeats, $"{t.Name} would bleed its far edge"));
    }

    [Fact]
    public void Each_accessory_category_has_three_items_with_shapes_of_their_own()
    {
        for (int c = 0; c < Accessories.Categories; c++)
        {
            var items = Accessories.MaterialsOf(c);
            Assert.Equal(3, items.Length);
            // An item's shape travels in its material, so one without a mesh of its own would show
            // the renderer's usual shape.
            Assert.All(items, m => Assert.NotNull(m.MeshOverride));
            Assert.Equal(3, items.Select(m => m.MeshOverride).Distinct().Count());
        }
    }

    [Fact]
    public void Builders_add_one_object_where_the_caller_asks_and_an_item_is_worn_by_material_alone()
    {
        // Filled in by the callback below, which has to run before Create returns.
        AccessoryParts holder = null!;
        GameObject fighter = null!;
        CatParts cat = null!;
        RenderTestScene.Create(root =>
        {
            fighter = GameObject.Create(root, "Fighter");
            // This child is there first, so an appended cat must land at index 1, while
            // siblingIndex 0 must put the holder ahead of the cat's own parts.
            GameObject.Create(fighter, "child0");
            cat = CatModel.Build(fighter.Transform, CatSkins.All[2]);
            holder = Accessories.BuildHolder(cat.Root.Transform, siblingIndex: 0);
        });
        Assert.Equal(2, fighter.Transform.ChildCount);
        Assert.Same(cat.Root.Transform, fighter.Transform.GetChild(1));
        Assert.Same(holder.Holder.Transform, cat.Root.Transform.GetChild(0));
        // The order of the slots is part of the contract, not just their names.
        Assert.Equal(new[] { "Hat", "Scarf", "Nose" }, Enumerable.Range(0, 3).Select(i => holder.Holder.Transform.GetChild(i).GameObject.Name));

        var partyHat = Accessories.HatMaterials()[1];
        // Only the material is assigned; the renderer must pick up the hat's mesh from
        // MeshOverride.
        holder.Hat.SharedMaterial = partyHat;
        Assert.Same(partyHat.MeshOverride, holder.Hat.EffectiveMesh);

        // The tail follows the body colour.
        var tail = cat.Tail.GameObject.GetComponent<MeshRenderer>()!;
        cat.Body.SharedMaterial = CatSkins.All[0];
        Assert.Same(CatSkins.All[0], tail.EffectiveMaterial);
    }

    [Fact]
    public void The_first_renderer_of_a_ground_piece_is_its_top()
    {
        GroundParts ground = null!;
        RenderTestScene.Create(root => ground = ArenaGrounds.Build(root.Transform, ArenaShape.Ring, GroundMaterials.All[3]));
        // GetComponentInChildren gives the first match in the hierarchy, so a renderer placed
        // ahead of the top would be returned in its stead.
        Assert.Same(ground.Top, ground.Root.GetComponentInChildren<MeshRenderer>());
        Assert.True(ground.Top.ReceivesShadows);
    }

    [Fact]
    public void A_death_puff_shown_from_a_pool_plays_and_returns_itself()
    {
        ParticleEffect puff = null!;
        var (engine, _) = RenderTestScene.Create(root =>
        {
            puff = Effects.BuildDeathPuff(root.Transform);
            // Left inactive, as an object waiting in a pool would be; activating it below is what
            // starts the effect.
            puff.GameObject.SetActive(false);
        });
        puff.GameObject.SetActive(true);
        Assert.True(puff.IsPlaying);
        engine.RunFrames(120);
        // The test does not switch the puff off itself, so an inactive object means it ended and
        // went back by its own doing.
        Assert.False(puff.GameObject.ActiveSelf);
    }
}
