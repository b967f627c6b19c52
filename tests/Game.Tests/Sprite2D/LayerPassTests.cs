/*
 * Checks what one layer pass writes into the meshes and when sprites join, change or leave them. A
 * typical test builds a stage, adds sprites through Add, runs a frame so that the meshes exist,
 * changes something and runs another frame before it looks at the result. Changes are mostly
 * picked up by the pass, so an assertion placed before Frames checks an immediate effect and one
 * placed after it checks the pass. LayerChecks.AssertRules then compares the whole layer with the
 * sprites expected in it.
 */
using Brackwell.Game.Sprite2D;

namespace Brackwell.Game.Tests.Sprite2D;

/// <summary>The layer's pass after each frame, depth changes, showing and hiding, and the layer's life cycle.</summary>
public sealed class LayerPassTests : GameTest
{
    private readonly Texture red = SpriteStage.Picture(1), blue = SpriteStage.Picture(2);

    private static QuadSprite Add(Transform parent, Texture picture, float depth = 0f) => SpriteStage.Sprite(parent, picture, depth);

    /// <summary>
    /// Finds the sprite's mesh and cuts its vertices out of the shared buffer. Single throws if no
    /// mesh or more than one holds the sprite, and the range on the array makes a copy, so a result
    /// taken earlier survives later passes.
    /// </summary>
    private static Vector3[] Slots(QuadSprite s) => s.layer!.meshList.Single(m => m.spriteList.Contains(s)).vertices.buffer[s.vertexBufferIndex..(s.vertexBufferIndex + s.vertexCount)];

    [Fact]
    public void Hiding_collapses_the_vertices_and_keeps_the_indices_and_showing_rewrites_them()
    {
        zuLayer layer = SpriteStage.Create().Layer;
        QuadSprite sprite = Add(layer.Transform, red);
        sprite.Transform.LocalPosition = new Vector3(5, 6, 0);
        Frames(1);
        Vector3[] shown = Slots(sprite);
        int[] indices = layer.meshList[0].indices.ToArray();

        sprite.Enabled = false;
        Frames(1);
        // All vertices fall onto the sprite's first shown one, which leaves triangles without
        // area. The slots stay taken, so the index buffer need not change.
        Assert.All(Slots(sprite), p => Assert.Equal(shown[0], p));
        Assert.Equal(indices, layer.meshList[0].indices.ToArray());

        sprite.Enabled = true;
        Frames(1);
        Assert.Equal(shown, Slots(sprite));
    }

    [Fact]
    public void A_new_alpha_rewrites_every_sprites_colour()
    {
        zuLayer layer = SpriteStage.Create().Layer;
        QuadSprite a = Add(layer.Transform, red), b = Add(layer.Transform, blue);
        Frames(1);
        layer.alpha = 0.5f;
        Frames(1);
        foreach (QuadSprite s in new[] { a, b })
        {
            zuMesh mesh = layer.meshList.Single(m => m.spriteList.Contains(s));
            // Half of 255 is 127.5, which becomes 128. The next line checks the drawn mesh too, as
            // a right buffer alone does not show that the colours reached it.
            Assert.Equal(128, mesh.colors32.buffer[s.vertexBufferIndex].A);
            Assert.Equal(128, mesh.drawnMesh!.Colors[s.vertexBufferIndex].A);
        }
    }

    [Fact]
    public void Moving_an_ancestor_rewrites_the_sprites_below_it_and_nothing_else()
    {
        zuLayer layer = SpriteStage.Create().Layer;
        var group = new SceneObject("group", layer.Transform);
        QuadSprite moved = Add(group.Transform, red), still = Add(layer.Transform, red);
        Frames(1);
        (int movedBefore, int stillBefore) = (moved.rebuilds, still.rebuilds);
        group.Transform.LocalPosition = new Vector3(10, 0, 0);
        Frames(1);
        // Only the sprite under the moved group is rebuilt, and just once; the further frame below
        // shows that the move is not handled again.
        Assert.Equal((movedBefore + 1, stillBefore), (moved.rebuilds, still.rebuilds));
        Assert.Equal(new Vector3(10, 0, 0), Slots(moved)[0]);
        Frames(1);
        Assert.Equal(movedBefore + 1, moved.rebuilds);
    }

    /// <summary>
    /// The parent turns by 90 degrees, so the diagonal of the world matrix is about zero and the
    /// scale has to come from the length of each axis: 2 × 5 = 10 along x and 3 × 7 = 21 along y.
    /// Local scale stays 5 and 7.
    /// </summary>
    [Fact]
    public void World_scale_is_read_from_the_axes_of_the_world_matrix()
    {
        zuLayer layer = SpriteStage.Create().Layer;
        var turned = new SceneObject("turned", layer.Transform) { Transform = { LocalEulerAngles = new Vector3(0, 0, 90), LocalScale = new Vector3(2, 3, 1) } };
        QuadSprite sprite = Add(turned.Transform, red);
        sprite.Transform.LocalScale = new Vector3(5, 7, 1);
        Frames(1);
        Assert.Equal(10f, sprite.GetScaleX(zuPlane.WorldSpace), 4);
        Assert.Equal(21f, sprite.GetScaleY(zuPlane.WorldSpace), 4);
        Assert.Equal((5f, 7f), (sprite.GetScaleX(zuPlane.LocalSpace), sprite.GetScaleY(zuPlane.LocalSpace)));
    }

    [Fact]
    public void A_parents_depth_re_sorts_its_children()
    {
        zuLayer layer = SpriteStage.Create().Layer;
        QuadSprite parent = Add(layer.Transform, red, 0), child = Add(parent.Transform, red, 0.5f), other = Add(layer.Transform, red, 1);
        Frames(1);
        Assert.Equal([parent, child, other], layer.meshList[0].sortedSpriteList);
        // The parent goes from 0 to 2 and takes the child from 0.5 to 2.5, so both pass the sprite
        // at 1 although the child's own depth never changed.
        parent.depth = 2;
        Frames(1);
        Assert.Equal((2f, 2.5f), (parent.globalDepth, child.globalDepth));
        Assert.Equal([other, parent, child], layer.meshList[0].sortedSpriteList);
        LayerChecks.AssertRules(layer, [parent, child, other]);
    }

    [Fact]
    public void A_depth_change_past_a_neighbouring_meshs_sprite_chooses_the_mesh_anew()
    {
        zuLayer layer = SpriteStage.Create().Layer;
        QuadSprite r1 = Add(layer.Transform, red, 0), b1 = Add(layer.Transform, blue, 1), r2 = Add(layer.Transform, red, 2);
        Frames(1);
        // The blue sprite at depth 1 lies between the red ones, so they can't share a mesh without
        // breaking the drawing order.
        Assert.Equal(3, layer.meshList.Count);
        // At 0.5 the second red sprite lies below the blue one and can join the first red mesh.
        r2.depth = 0.5f;
        Frames(1);
        Assert.Equal([r1, r2], layer.meshList[0].sortedSpriteList);
        Assert.Equal([b1], layer.meshList[1].sortedSpriteList);
        // The mesh it left goes at the next pass.
        Frames(1);
        Assert.Equal(2, layer.meshList.Count);
        LayerChecks.AssertRules(layer, [r1, b1, r2]);
    }

    [Fact]
    public void Reporting_dirty_objects_keeps_one_entry_per_subtree()
    {
        zuLayer layer = SpriteStage.Create().Layer;
        QuadSprite parent = Add(layer.Transform, red, 0), child = Add(parent.Transform, red, 0);
        QuadSprite other = Add(layer.Transform, red, 0);
        Frames(1);
        // Writing depth_ does not report the change, unlike depth. That is why other, which is
        // never reported, keeps its global depth of 0 at the end.
        child.depth_ = 3;
        parent.depth_ = 1;
        other.depth_ = 5;
        // The child is reported twice before its parent and once after it, so both orders of
        // nesting and a duplicate are covered. The result must count each depth once: 1 for the
        // parent and 1 + 3 = 4 for the child.
        layer.SetDepthDirty(child.Owner);
        layer.SetDepthDirty(child.Owner);
        layer.SetDepthDirty(parent.Owner);
        layer.SetDepthDirty(child.Owner);
        Frames(1);
        Assert.Equal((1f, 4f, 0f), (parent.globalDepth, child.globalDepth, other.globalDepth));
    }

    [Fact]
    public void A_mesh_left_empty_goes_and_the_next_same_material_mesh_moves_down()
    {
        zuLayer layer = SpriteStage.Create().Layer;
        QuadSprite r1 = Add(layer.Transform, red, 0), b1 = Add(layer.Transform, blue, 1), r2 = Add(layer.Transform, red, 2);
        Frames(1);
        // Taken before the pass, because the mesh is gone from the list afterwards and its object
        // could no longer be checked.
        SceneObject emptied = layer.meshList[1].Owner;
        EngineObject.DestroyImmediate(b1.Owner);
        Frames(1);
        // Without the blue sprite nothing separates the two red ones, so three meshes shrink to
        // one within a single pass.
        zuMesh mesh = Assert.Single(layer.meshList);
        Assert.Equal([r1, r2], mesh.sortedSpriteList);
        Assert.False(emptied.IsAlive());
        LayerChecks.AssertRules(layer, [r1, r2]);
    }

    [Fact]
    public void A_new_size_and_a_new_material_place_the_sprite_anew()
    {
        zuLayer layer = SpriteStage.Create().Layer;
        QuadSprite a = Add(layer.Transform, red, 0), b = Add(layer.Transform, red, 1);
        Frames(1);
        a.SetQuads(3);
        Frames(1);
        // Three quads take 3 × 4 = 12 vertices and 3 × 6 = 18 indices.
        Assert.Equal((12, 18), (a.vertexCount, a.indexCount));
        LayerChecks.AssertRules(layer, [a, b]);

        b.SetPicture(blue);
        Frames(1);
        // The meshes come in depth order: a at 0 stays red, b at 1 now needs a blue mesh of its
        // own.
        Assert.Equal([red, blue], layer.meshList.Select(m => m.material!.MainTexture));
        LayerChecks.AssertRules(layer, [a, b]);
    }

    [Fact]
    public void A_hidden_layer_keeps_its_changes_until_it_is_shown()
    {
        zuLayer layer = SpriteStage.Create().Layer;
        QuadSprite sprite = Add(layer.Transform, red);
        Frames(1);
        layer.show = false;
        // No frame has run yet, so hiding must switch the mesh objects off at once.
        Assert.False(layer.meshList[0].Owner.ActiveSelf);
        sprite.color = Color.Clear;
        Frames(1);
        // The pass leaves the flag raised while the layer is hidden. If it were cleared here, the
        // new colour would be lost when the layer is shown.
        Assert.Equal(zuUpdateFlags.Color, sprite.updateFlags);
        layer.show = true;
        Frames(1);
        Assert.Equal(zuUpdateFlags.None, sprite.updateFlags);
        Assert.True(layer.meshList[0].Owner.ActiveSelf);
        Assert.Equal(0, layer.meshList[0].drawnMesh!.Colors[0].A);
    }

    [Fact]
    public void A_rebuilt_font_texture_runs_the_flagged_updates_a_second_time()
    {
        zuLayer layer = SpriteStage.Create().Layer;
        QuadSprite sprite = Add(layer.Transform, red);
        Frames(1);
        // Read after the first frame, so that the sprite's initial build is not counted.
        int before = sprite.rebuilds;
        layer.OnFontTextureRebuilt();
        sprite.updateFlags = zuUpdateFlags.Text;
        Frames(1);
        Assert.Equal(before + 1, sprite.rebuilds);
    }

    [Fact]
    public void Turning_the_layer_static_packs_its_meshes_at_one_depth()
    {
        zuLayer layer = SpriteStage.Create().Layer;
        QuadSprite[] sprites = [Add(layer.Transform, red, 0), Add(layer.Transform, blue, 1), Add(layer.Transform, red, 2)];
        Frames(1);
        // The first mesh's position serves as the reference; the others must be moved to it when
        // the type changes.
        float z = layer.meshList[0].Transform.Position.Z;
        layer.layerType = zuLayerType.Static;
        // Checked before the next frame, since the setter itself has to convert the existing
        // meshes.
        Assert.All(layer.meshList, m => Assert.False(m.isDynamic));
        Assert.All(layer.meshList, m => Assert.Equal(z, m.Transform.Position.Z));
        Frames(1);
        LayerChecks.AssertRules(layer, sprites);
    }

    // ----- Joining and leaving -----

    [Fact]
    public void Sprites_made_or_cloned_at_run_time_join_their_generated_layer()
    {
        zuLayer layer = SpriteStage.Create().Layer;
        var row = new SceneObject("row", layer.Transform);
        QuadSprite portrait = Add(row.Transform, red, 1);
        Assert.Same(layer, portrait.layer);

        // The copy is made under the same layer but is not a sprite's child: row has no sprite, so
        // the clone's global depth is just its own 1.
        SceneObject copy = EngineObject.Instantiate(row, layer.Transform);
        QuadSprite cloned = copy.GetComponentInChildren<QuadSprite>()!;
        Frames(1);
        Assert.Same(layer, cloned.layer);
        Assert.Equal(1f, cloned.globalDepth);
        // Ids break ties between equal depths, so a clone that kept the id of its source would
        // leave their order undecided.
        Assert.NotEqual(portrait.spriteId, cloned.spriteId);
        LayerChecks.AssertRules(layer, [portrait, cloned]);
    }

    [Fact]
    public void A_child_enabled_before_its_parent_takes_the_parents_depth_at_the_next_pass()
    {
        zuLayer layer = SpriteStage.Create().Layer;
        QuadSprite parent, child;
        using (World.BuildBatch())
        {
            parent = Add(layer.Transform, red, 2);
            parent.Enabled = false;
        }
        // The parent was switched off inside the batch, so the child is enabled first and can't
        // count on the parent's depth yet. Once the parent is on, the pass must give 2 + 1 = 3.
        child = Add(parent.Transform, red, 1);
        parent.Enabled = true;
        Frames(1);
        Assert.Equal(3f, child.globalDepth);
        LayerChecks.AssertRules(layer, [parent, child]);
    }

    /// <summary>
    /// Disabling drops the meshes and clears the sprite's link to the layer. Enabling alone does
    /// not bring them back, and a sprite added meanwhile stays without a layer; ForceRenderScene
    /// then takes in both the old sprite and the late one.
    /// </summary>
    [Fact]
    public void A_layer_disabled_and_enabled_again_draws_nothing_until_generated()
    {
        SpriteStage stage = SpriteStage.Create();
        zuLayer layer = stage.Layer;
        QuadSprite sprite = Add(layer.Transform, red);
        layer.Enabled = false;
        Assert.Empty(layer.meshList);
        Assert.Null(sprite.layer);
        layer.Enabled = true;
        QuadSprite late = Add(layer.Transform, red);
        Frames(1);
        Assert.Empty(layer.meshList);
        Assert.Null(late.layer);

        stage.Renderer.ForceRenderScene();
        LayerChecks.AssertRules(layer, [sprite, late]);
    }

    [Fact]
    public void A_sprite_of_another_layer_under_a_layer_is_reported_and_taken_over()
    {
        SpriteStage stage = SpriteStage.Create(2);
        QuadSprite stray = Add(stage.Layers[1].Transform, red);
        // The sprite now sits below the first layer while still registered with the second.
        // Tearing down the first layer's meshes must notice this, log the error and remove the
        // sprite from the second layer's meshes as well.
        stray.Transform.SetParent(stage.Layers[0].Transform);
        stage.Layers[0].DestroyMeshes();
        Assert.Contains("Sprite's hierarchy is invalid!", Logged.Errors);
        Assert.Null(stray.layer);
        Assert.Empty(stage.Layers[1].meshList.SelectMany(m => m.spriteList));
    }

    [Fact]
    public void Tearing_everything_down_in_one_frame_is_quiet_and_destroying_twice_is_safe()
    {
        SpriteStage stage = SpriteStage.Create(2);
        var sprites = new List<QuadSprite>();
        foreach (zuLayer layer in stage.Layers)
            for (int i = 0; i < 5; i++) sprites.Add(Add(layer.Transform, i % 2 == 0 ? red : blue, i));
        Frames(1);
        // This sprite is destroyed twice by itself and once more through its root, and none of it
        // may log an error or a warning.
        EngineObject.Destroy(sprites[3].Owner);
        EngineObject.Destroy(sprites[3].Owner);
        foreach (SceneObject root in World.Roots()) EngineObject.Destroy(root);
        Frames(2);
        Assert.Empty(World.Roots());
        Assert.Empty(Logged.Errors);
        Assert.Empty(Logged.Warnings);
    }

    [Fact]
    public void A_sprite_destroyed_while_inactive_leaves_its_mesh_at_the_next_pass()
    {
        zuLayer layer = SpriteStage.Create().Layer;
        QuadSprite kept = Add(layer.Transform, red);
        QuadSprite sleeping;
        using (World.BuildBatch())
        {
            sleeping = Add(layer.Transform, red);
            // Switched off inside the batch, so the sprite is inactive by the time GenerateMeshes
            // gathers the sprites.
            sleeping.Owner.SetActive(false);
        }
        layer.GenerateMeshes();
        // An inactive object gets no disable step on its way out, so the layer has to find the
        // dead sprite during the pass.
        EngineObject.DestroyImmediate(sleeping.Owner);
        Frames(1);
        LayerChecks.AssertRules(layer, [kept]);
    }
}
