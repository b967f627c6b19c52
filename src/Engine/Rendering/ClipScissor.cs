namespace Brackwell.Engine;

/// <summary>
/// Where a clip rectangle lands on the screen. A clip rectangle keeps the points whose world x and y lie inside it,
/// at any depth; a scissor rectangle can do that exactly only when the camera sends world x and y to the screen's
/// axes each on its own, whatever the depth: an orthographic camera looking along z, turned about it by a
/// multiple of a right angle. Under any other camera (tilted, perspective) the clipped meshes are cut in world
/// space instead (<see cref="ClippedMesh"/>).
/// </summary>
public static class ClipScissor
{
    // Relative to the matrix's own scale: what is left of a zero after a turn by a right angle.
    private const float Tolerance = 1e-5f;

    /// <summary>
    /// The whole viewport pixels (screen pixels, y up) whose centres lie inside <paramref name="clip"/> as the
    /// camera shows it, cut to the viewport (empty when nothing is left); false when no scissor is exact.
    /// </summary>
    public static bool TryScreenRect(Matrix4x4 viewProjection, Rect viewport, Rect clip, out Rect screen)
    {
        screen = default;
        if (!SeparatesAxes(viewProjection)) return false;
        Vector2 a = ToScreen(viewProjection, viewport, new Vector2(clip.XMin, clip.YMin));
        Vector2 b = ToScreen(viewProjection, viewport, new Vector2(clip.XMax, clip.YMax));
        // A pixel is kept when its centre is inside: edges round to the nearest pixel boundary.
        float left = MathF.Round(Math.Max(Math.Min(a.X, b.X), viewport.XMin));
        float right = MathF.Round(Math.Min(Math.Max(a.X, b.X), viewport.XMax));
        float bottom = MathF.Round(Math.Max(Math.Min(a.Y, b.Y), viewport.YMin));
        float top = MathF.Round(Math.Min(Math.Max(a.Y, b.Y), viewport.YMax));
        screen = right > left && top > bottom ? Rect.MinMax(left, bottom, right, top) : new Rect(left, bottom, 0, 0);
        return true;
    }

    /// <summary>
    /// Affine (no perspective), depth moves nothing across the screen, and each screen axis follows one world
    /// axis (row vectors: the rows are world x, y, z and the columns clip x, y, z, w).
    /// </summary>
    private static bool SeparatesAxes(Matrix4x4 m)
    {
        float scale = Math.Max(Math.Max(Math.Abs(m.M11), Math.Abs(m.M12)), Math.Max(Math.Abs(m.M21), Math.Abs(m.M22)));
        if (scale == 0f || !float.IsFinite(scale)) return false;
        float eps = scale * Tolerance;
        bool affine = Math.Abs(m.M14) <= eps && Math.Abs(m.M24) <= eps && Math.Abs(m.M34) <= eps && Math.Abs(m.M44) > eps;
        bool depthIgnored = Math.Abs(m.M31) <= eps && Math.Abs(m.M32) <= eps;
        bool straight = Math.Abs(m.M21) <= eps && Math.Abs(m.M12) <= eps;
        bool quarterTurn = Math.Abs(m.M11) <= eps && Math.Abs(m.M22) <= eps;
        return affine && depthIgnored && (straight || quarterTurn);
    }

    private static Vector2 ToScreen(Matrix4x4 viewProjection, Rect viewport, Vector2 world)
    {
        Vector4 p = Vector4.Transform(new Vector4(world, 0f, 1f), viewProjection);
        return new Vector2(viewport.X + (p.X / p.W + 1f) * 0.5f * viewport.Width, viewport.Y + (p.Y / p.W + 1f) * 0.5f * viewport.Height);
    }
}
