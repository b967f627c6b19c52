/*
 * Adds sprites to a zuLayer and removes them, then checks which mesh each one lands in, in what
 * order it is drawn and which ids and buffer slots it holds. Placement happens as soon as a sprite
 * is added, so some tests read meshList directly. Others run a frame first and then let
 * LayerChecks.AssertRules compare the uploaded meshes with the sprites. One quad takes 4 vertices
 * and 6 indices, so a cap of 12 vertices means three quads. That cap is static and shared by all
 * layers, which is why tests set it before filling a layer and Dispose puts it back.
 */
using Brackwell.Game.Sprite2D;

namespace Brackwell.Game.Tests.Sprite2D;

/// <summary>Adding and removing sprites, and the choice of their meshes.</summary>
public sealed class LayerMembershipTests : GameTest
{
    /// <summary>
    /// The field initialiser runs when the test object is built, before a test body can change the
    /// cap.
    /// </summary>
    private readonly int savedCap = zuLayer.maxDynamicMeshVertex;
    private readonly Texture red = SpriteStage.Picture(1), blue = SpriteStage.Picture(2);

    public override void Dispose()
    {
        // Without this, a small cap from one test would split the meshes of the tests that run
        // after it.
        zuLayer.maxDynamicMeshVertex = savedCap;
        base.Dispose();
    }

    private static QuadSprite Add(zuLayer layer, Texture picture, float depth = 0f, int quads = 1) =>
        SpriteStage.Sprite(layer.Transform, picture, depth, quads);

    private static Texture?[] MeshPictures(zuLayer layer) => [.. layer.meshList.Select(m => m.material!.MainTexture)];

    [Fact]
    public void Sprites_of_one_material_share_one_mesh_with_ids_in_order()
    {
        zuLayer layer = SpriteStage.Create().Layer;
        QuadSprite[] sprites = [.. Enumerable.Range(0, 10).Select(_ => Add(layer, red))];
        Frames(1);
        zuMesh mesh = Assert.Single(layer.meshList);
        Assert.Equal((40, 60), (mesh.vertices.Count, mesh.indices.Count));
        Assert.Equal(Enumerable.Range(0, 10), sprites.Select(s => s.spriteId));
        LayerChecks.AssertRules(layer, sprites);
    }

    [Fact]
    public void Another_material_between_two_sprites_of_a_mesh_splits_it()
    {
        SpriteStage stage = SpriteStage.Create();
        zuLayer layer = stage.Layer;
        QuadSprite low = Add(layer, red, 0), high = Add(layer, red, 2);
        // Taken while the layer has a single mesh, to show further down that adding meshes also
        // moves the first one in Z.
        float zBefore = layer.meshList[0].Transform.Position.Z;
        QuadSprite middle = Add(layer, blue, 1);
        // Blue has to be drawn between the two red sprites, which one red mesh cannot do, so the
        // higher red sprite moves to a third mesh. The list runs from the lowest mesh to the
        // highest.
        Assert.Equal([red, blue, red], MeshPictures(layer));
        Assert.Equal([low], layer.meshList[0].sortedSpriteList);
        Assert.Equal([middle], layer.meshList[1].sortedSpriteList);
        Assert.Equal([high], layer.meshList[2].sortedSpriteList);
        Assert.NotEqual(zBefore, layer.meshList[^1].Transform.Position.Z + 0.02f, 3);
        Assert.Equal(layer.meshList[^1].Transform.Position.Z + 0.02f, layer.meshList[0].Transform.Position.Z, 4);
    }

    [Fact]
    public void Above_everything_another_material_or_a_full_mesh_starts_a_new_mesh()
    {
        zuLayer.maxDynamicMeshVertex = 8;
        zuLayer layer = SpriteStage.Create().Layer;
        Add(layer, red, 0);
        Add(layer, blue, 1);
        Assert.Equal([red, blue], MeshPictures(layer));
        // This sprite fills the blue mesh to 8 vertices. The next one would make 12, so it opens
        // another mesh of the same material.
        Add(layer, blue, 2);
        Add(layer, blue, 3);
        Assert.Equal([red, blue, blue], MeshPictures(layer));
        Assert.All(layer.meshList, m => Assert.True(m.vertices.Count <= 8));
    }

    [Fact]
    public void Below_everything_with_a_full_first_mesh_a_new_first_mesh_pulls_the_lowest_sprites_down()
    {
        zuLayer.maxDynamicMeshVertex = 12;
        zuLayer layer = SpriteStage.Create().Layer;
        QuadSprite a = Add(layer, red, 1), b = Add(layer, red, 2), c = Add(layer, red, 3);
        QuadSprite lowest = Add(layer, red, 0);
        Frames(1);
        // The new first mesh takes the lowest sprites up to the cap less the new sprite's share.
        Assert.Equal(2, layer.meshList.Count);
        // The new sprite uses 4 of the 12 vertices, which leaves 8 for sprites from the full mesh.
        // The two lowest, a and b, come down and c stays where it was.
        Assert.Equal([lowest, a, b], layer.meshList[0].sortedSpriteList);
        Assert.Equal([c], layer.meshList[1].sortedSpriteList);
        LayerChecks.AssertRules(layer, [a, b, c, lowest]);
    }

    [Fact]
    public void A_full_mesh_passes_its_top_to_the_mesh_above_when_a_sprite_falls_inside_it()
    {
        zuLayer.maxDynamicMeshVertex = 12;
        zuLayer layer = SpriteStage.Create().Layer;
        QuadSprite[] sprites = [Add(layer, red, 0), Add(layer, red, 2), Add(layer, red, 4)];
        QuadSprite inside = Add(layer, red, 3);
        Frames(1);
        // Depth 3 falls between 2 and 4 in a full mesh. Moving only the top sprite up frees the 4
        // vertices needed, so the new sprite can stay in the first mesh.
        Assert.Equal([sprites[0], sprites[1], inside], layer.meshList[0].sortedSpriteList);
        Assert.Equal([sprites[2]], layer.meshList[1].sortedSpriteList);
        LayerChecks.AssertRules(layer, [.. sprites, inside]);
    }

    [Fact]
    public void When_the_sprites_above_its_place_do_not_make_room_the_sprite_goes_up_with_them()
    {
        zuLayer.maxDynamicMeshVertex = 12;
        zuLayer layer = SpriteStage.Create().Layer;
        QuadSprite wide = Add(layer, red, 0, quads: 2), top = Add(layer, red, 2);
        QuadSprite between = Add(layer, red, 1, quads: 2);
        Frames(1);
        // Moving top away leaves 8 vertices in the mesh, and the new sprite's 8 would make 16,
        // over the cap of 12. Together with top it needs just 12, so both go to the mesh above.
        Assert.Equal([wide], layer.meshList[0].sortedSpriteList);
        Assert.Equal([between, top], layer.meshList[1].sortedSpriteList);
        LayerChecks.AssertRules(layer, [wide, top, between]);
    }

    [Fact]
    public void When_the_sprites_above_and_the_sprite_together_pass_the_cap_the_sprite_gets_a_mesh_between()
    {
        zuLayer.maxDynamicMeshVertex = 48;
        zuLayer layer = SpriteStage.Create().Layer;
        QuadSprite low = Add(layer, red, 0, quads: 2), high = Add(layer, red, 2, quads: 10);
        QuadSprite between = Add(layer, red, 1, quads: 11);
        Frames(1);
        // The new sprite has 44 vertices. With low it would make 52 and with high 84, both over
        // 48, so it can share with neither and gets a mesh of its own in between.
        Assert.Equal([[low], [between], [high]], layer.meshList.Select(m => m.sortedSpriteList.ToArray()));
        LayerChecks.AssertRules(layer, [low, high, between]);
    }

    [Fact]
    public void Equal_depths_are_drawn_in_the_order_added()
    {
        zuLayer layer = SpriteStage.Create().Layer;
        QuadSprite first = Add(layer, red), second = Add(layer, red);
        // Ids break the tie between equal depths, and they grow in the order of adding.
        Assert.Equal([first, second], layer.meshList[0].sortedSpriteList);
        Assert.True(second > first);
    }

    [Fact]
    public void Removing_the_newest_sprite_gives_its_id_back_and_any_removed_sprite_gets_id_0()
    {
        zuLayer layer = SpriteStage.Create().Layer;
        QuadSprite a = Add(layer, red), b = Add(layer, red), c = Add(layer, red);
        layer.Remove(c, false);
        // A removed sprite reads id 0, which is also the id of the first sprite added, so the id
        // does not tell whether a sprite belongs to a layer. Check layer for that.
        Assert.Equal(0, c.spriteId);
        Assert.Null(c.layer);
        // The newest id, 2, is handed out again. Removing a, which is not the newest, leaves a
        // gap: b keeps 1 and the next sprite gets 3.
        Assert.Equal(2, Add(layer, red).spriteId);
        layer.Remove(a, false);
        Assert.Equal(0, a.spriteId);
        Assert.Equal(3, Add(layer, red).spriteId);
        Assert.Equal(1, b.spriteId);
    }

    [Fact]
    public void Removing_from_the_middle_moves_the_later_slots_and_their_indices_down()
    {
        zuLayer layer = SpriteStage.Create().Layer;
        QuadSprite a = Add(layer, red, 0), b = Add(layer, red, 1), c = Add(layer, red, 2);
        Frames(1);
        zuMesh mesh = layer.meshList[0];
        layer.Remove(b, false);
        // The slots of c start at 4 instead of 8, and its indices must drop by the same 4, or they
        // would point past the end of the shortened buffer.
        Assert.Equal(4, c.vertexBufferIndex);
        Assert.Equal([0, 1, 2, 2, 3, 0, 4, 5, 6, 6, 7, 4], mesh.indices.ToArray());
        Assert.Equal(zuUpdateFlags.All & ~zuUpdateFlags.Text & ~zuUpdateFlags.Transparent, mesh.updateFlags);

        // A pass clears the flags, so the next check sees only what the second removal raises.
        Frames(1);
        layer.Remove(c, false);
        // c is last in the buffer, so no other sprite's slots move and the UVs and colours need no
        // new upload.
        Assert.Equal(zuUpdateFlags.VertexAndIndex, mesh.updateFlags);
        Frames(1);
        LayerChecks.AssertRules(layer, [a]);
    }

    [Fact]
    public void Removing_through_a_layer_it_does_not_belong_to_is_refused()
    {
        SpriteStage stage = SpriteStage.Create(2);
        QuadSprite sprite = Add(stage.Layers[0], red);
        stage.Layers[1].Remove(sprite, false);
        // The wrong layer refuses with a warning and changes nothing, so the sprite keeps its
        // place in its own layer.
        Assert.Contains("Sprite not in this layer.", Logged.Warnings);
        Assert.Same(stage.Layers[0], sprite.layer);
    }

    /// <summary>A sprite whose set-up runs before its callbacks, so that it joins the layer as set up.</summary>
    private static QuadSprite Prepared(zuLayer layer, Action<QuadSprite> setUp)
    {
        using (World.BuildBatch())
        {
            QuadSprite sprite = new SceneObject("prepared", layer.Transform).AddComponent<QuadSprite>();
            setUp(sprite);
            return sprite;
        }
    }

    [Fact]
    public void A_hidden_sprite_is_placed_collapsed_with_its_index_range()
    {
        zuLayer layer = SpriteStage.Create().Layer;
        QuadSprite sprite = Prepared(layer, s => (s.picture, s.Enabled) = (red, false));
        Assert.Null(sprite.layer);
        // A disabled sprite does not join by itself. The layer's mesh pass finds it and reserves
        // its slots in collapsed form.
        layer.GenerateMeshes();
        Assert.Same(layer, sprite.layer);
        Assert.True(sprite.isInIndexBuffer);
        Assert.True(sprite.transparent);
    }

    [Fact]
    public void Setting_a_layer_adds_the_whole_tree_under_the_layer_and_clearing_it_removes_the_tree()
    {
        SpriteStage stage = SpriteStage.Create(2);
        QuadSprite parent = Add(stage.Layers[0], red, 1), child = SpriteStage.Sprite(parent.Transform, red, 1);
        parent.SetLayer(stage.Layers[1]);
        Frames(1);
        Assert.Same(stage.Layers[1].Transform, parent.Transform.Parent);
        Assert.Same(stage.Layers[1], child.layer);
        Assert.Empty(stage.Layers[0].meshList.SelectMany(m => m.spriteList));
        // Depths add up along the tree: the parent's 1 plus the child's own 1 gives 2.
        Assert.Equal(2f, child.globalDepth);
        LayerChecks.AssertRules(stage.Layers[1], [parent, child]);

        parent.SetLayer(null);
        Assert.Null(child.layer);
        Assert.Empty(stage.Layers[1].meshList.SelectMany(m => m.spriteList));
    }

    [Fact]
    public void The_index_buffer_flag_can_only_be_cleared()
    {
        zuLayer layer = SpriteStage.Create().Layer;
        QuadSprite sprite = Add(layer, red);
        // A sprite needs a place in a mesh before it can have indices, so setting the flag to true
        // is refused with an error, while clearing it works.
        sprite.isInIndexBuffer = true;
        Assert.Contains("isInIndexBuffer can not set to true, use SetLayer instead.", Logged.Errors);
        sprite.isInIndexBuffer = false;
        Assert.False(sprite.isInIndexBuffer);
    }
}
