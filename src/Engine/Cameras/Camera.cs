namespace Brackwell.Engine;

/// <summary>What a camera clears its viewport to before drawing.</summary>
public enum CameraClear { Color, DepthOnly, Nothing }

/// <summary>
/// A camera looks along its object's forward axis (+z), with its up axis (+y) up on the screen and its right axis
/// (+x) to the right. Orthographic cameras show <see cref="OrthographicSize"/> world units from the centre to the
/// top edge; perspective cameras show a vertical field of view. Screen points are pixels counted from the
/// bottom-left corner with y up, plus a depth: the distance in front of the camera along its view axis. The
/// camera object's scale is ignored.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>The name (or else the tag) of the main camera's object.</summary>
    public const string MainName = "MainCamera";

    private static readonly ComponentSet<Camera> EnabledCameras = new();

    public bool Orthographic = true;

    /// <summary>Half the view height in world units (orthographic).</summary>
    public float OrthographicSize = 5f;

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView = 60f;

    public float NearClip = 0.3f;
    public float FarClip = 1000f;

    /// <summary>Drawing order: lower depths draw first, higher depths draw on top and are tried first for taps.</summary>
    public float Depth;

    /// <summary>Bit n set: objects on layer n are drawn and picked through this camera.</summary>
    public int CullingMask = -1;

    /// <summary>The part of the screen the camera draws to, in fractions of the screen (0..1).</summary>
    public Rect Viewport = new(0, 0, 1, 1);

    /// <summary>
    /// Where on the viewport the view's centre shows, in fractions of half its width and height from the middle
    /// (0, −0.5 puts it halfway down to the bottom edge): the picture slides without moving or turning the camera.
    /// </summary>
    public Vector2 LensShift;

    public CameraClear Clear = CameraClear.Color;
    public Color ClearColor = Color.Black;

    public override bool IsEngineComponent => true;

    /// <summary>The enabled camera on the object named "MainCamera", else the first enabled one tagged so.</summary>
    public static Camera? Main
    {
        get
        {
            foreach (Camera c in EnabledCameras.Items)
                if (c.Owner.Name == MainName) return c;
            foreach (Camera c in EnabledCameras.Items)
                if (c.Owner.CompareTag(MainName)) return c;
            return null;
        }
    }

    /// <summary>Every enabled camera on an active object, by depth; equal depths keep creation order.</summary>
    public static List<Camera> AllByDepth()
    {
        var cameras = new List<Camera>();
        FillByDepth(cameras);
        return cameras;
    }

    /// <summary>Fills <paramref name="into"/> (cleared first) as <see cref="AllByDepth"/> returns it, allocating nothing.</summary>
    internal static void FillByDepth(List<Camera> into)
    {
        into.Clear();
        // The set is in creation order, so a stable sort keeps it among equal depths.
        into.AddRange(EnabledCameras.Items);
        StableSort.Sort(into, default(ByDepth));
    }

    private readonly struct ByDepth : IComparer<Camera>
    {
        public int Compare(Camera? a, Camera? b) => a!.Depth.CompareTo(b!.Depth);
    }

    protected internal override void OnEnable() => EnabledCameras.Add(this);

    protected internal override void OnDisable() => EnabledCameras.Remove(this);

    internal static void ResetAll() => EnabledCameras.Clear();

    /// <summary>True when objects on <paramref name="layer"/> are seen by this camera.</summary>
    public bool Sees(int layer) => (CullingMask & (1 << Math.Clamp(layer, 0, 31))) != 0;

    // ----- Viewport -----

    /// <summary>The viewport in screen pixels, cut to the screen.</summary>
    public Rect PixelRect
    {
        get
        {
            float x0 = VectorMath.Clamp01(Viewport.XMin), x1 = VectorMath.Clamp01(Viewport.XMax);
            float y0 = VectorMath.Clamp01(Viewport.YMin), y1 = VectorMath.Clamp01(Viewport.YMax);
            return Rect.MinMax(x0 * Screen.Width, y0 * Screen.Height, Math.Max(x0, x1) * Screen.Width, Math.Max(y0, y1) * Screen.Height);
        }
    }

    /// <summary>Width over height of the viewport (1 for an empty one).</summary>
    public float Aspect
    {
        get
        {
            Rect r = PixelRect;
            return r.Width > 0 && r.Height > 0 ? r.Width / r.Height : 1f;
        }
    }

    /// <summary>True when a screen point lies inside the viewport (left and bottom edges included).</summary>
    public bool ContainsScreenPoint(Vector2 screen) => PixelRect.Contains(screen);

    // ----- Conversions -----

    private (Vector3 Position, Vector3 Right, Vector3 Up, Vector3 Forward) Frame()
    {
        Quaternion r = Transform.Rotation;
        return (Transform.Position, Vector3.Transform(Vector3.UnitX, r), Vector3.Transform(Vector3.UnitY, r), Vector3.Transform(Vector3.UnitZ, r));
    }

    private (float Near, float Far) ClipPlanes()
    {
        float near = Orthographic ? NearClip : Math.Max(NearClip, 1e-4f);
        return (near, Math.Max(FarClip, near + 1e-3f));
    }

    /// <summary>Half the view height at a distance in front of the camera.</summary>
    private float HalfHeightAt(float depth) => Orthographic ? OrthographicSize : depth * MathF.Tan(FieldOfViewRadians / 2f);

    private float FieldOfViewRadians => Math.Clamp(FieldOfView, 0.01f, 179f) * MathF.PI / 180f;

    /// <summary>The world point at a screen pixel (x, y) and a distance z in front of the camera.</summary>
    public Vector3 ScreenToWorld(Vector3 screen)
    {
        var (position, right, up, forward) = Frame();
        Rect px = PixelRect;
        float ndcX = (px.Width > 0 ? (screen.X - px.X) / px.Width * 2f - 1f : 0f) - LensShift.X;
        float ndcY = (px.Height > 0 ? (screen.Y - px.Y) / px.Height * 2f - 1f : 0f) - LensShift.Y;
        float halfHeight = HalfHeightAt(screen.Z);
        return position + right * (ndcX * halfHeight * Aspect) + up * (ndcY * halfHeight) + forward * screen.Z;
    }

    /// <summary>
    /// The point in the camera's own axes, at a distance in front of it, that shows in the viewport's middle: on the
    /// view axis, or off it by the lens shift (where things that stand in front of the camera belong).
    /// </summary>
    public Vector3 LocalMiddleAt(float depth)
    {
        float halfHeight = HalfHeightAt(depth);
        return new Vector3(-LensShift.X * halfHeight * Aspect, -LensShift.Y * halfHeight, depth);
    }

    /// <summary>The world point at a screen pixel on the camera's own plane (depth 0); for orthographic cameras.</summary>
    public Vector3 ScreenToWorld(Vector2 screen) => ScreenToWorld(new Vector3(screen, 0f));

    /// <summary>The screen pixel (x, y) of a world point, and its distance z in front of the camera.</summary>
    public Vector3 WorldToScreen(Vector3 world)
    {
        var (position, right, up, forward) = Frame();
        Vector3 d = world - position;
        float depth = Vector3.Dot(d, forward);
        float halfHeight = HalfHeightAt(depth);
        if (halfHeight == 0f) halfHeight = float.Epsilon;
        Rect px = PixelRect;
        float ndcX = Vector3.Dot(d, right) / (halfHeight * Aspect) + LensShift.X;
        float ndcY = Vector3.Dot(d, up) / halfHeight + LensShift.Y;
        return new Vector3(px.X + (ndcX + 1f) * 0.5f * px.Width, px.Y + (ndcY + 1f) * 0.5f * px.Height, depth);
    }

    /// <summary>
    /// The ray through a screen pixel: orthographic cameras cast from the near plane along the view axis,
    /// perspective cameras from the camera's position through the point.
    /// </summary>
    public Ray ScreenPointRay(Vector2 screen)
    {
        if (Orthographic) return new Ray(ScreenToWorld(new Vector3(screen, NearClip)), Frame().Forward);
        Vector3 origin = Transform.Position;
        return new Ray(origin, ScreenToWorld(new Vector3(screen, 1f)) - origin);
    }

    /// <summary>How far along a ray through the screen the far plane lies (what is drawn can be picked).</summary>
    internal float PickDistance(Ray ray)
    {
        var (near, far) = ClipPlanes();
        if (Orthographic) return far - near;
        float cos = Vector3.Dot(ray.Direction, Frame().Forward);
        return cos > 1e-6f ? far / cos : far;
    }

    // ----- Matrices for the backend -----

    /// <summary>
    /// World to view space, for row vectors (world * View): view x is the camera's right, y its up, and the view
    /// axis is −z, as the projection matrices of System.Numerics expect. This mirrors the world (the camera looks
    /// along +z), so triangle winding flips: the backend draws without back-face culling.
    /// </summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var (position, right, up, forward) = Frame();
            var basis = new Matrix4x4(
                right.X, up.X, -forward.X, 0,
                right.Y, up.Y, -forward.Y, 0,
                right.Z, up.Z, -forward.Z, 0,
                0, 0, 0, 1);
            return Matrix4x4.CreateTranslation(-position) * basis;
        }
    }

    /// <summary>View to clip space (depth 0 at the near plane, 1 at the far plane).</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            var (near, far) = ClipPlanes();
            float aspect = Aspect;
            Matrix4x4 projection = Orthographic
                ? Matrix4x4.CreateOrthographic(2f * OrthographicSize * aspect, 2f * OrthographicSize, near, far)
                : Matrix4x4.CreatePerspectiveFieldOfView(FieldOfViewRadians, aspect, near, far);
            // The shift in normalised device units, times w so that it holds for perspective division too.
            var shift = Matrix4x4.Identity;
            shift.M41 = LensShift.X;
            shift.M42 = LensShift.Y;
            return projection * shift;
        }
    }
}
