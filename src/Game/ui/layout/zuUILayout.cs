namespace Brackwell.Game.UI;

/// <summary>
/// Mirrors a laid-out layout asset into scene objects under its own object: one object per element, with
/// layered sprites for each element's border, background and content, and a control sized to the layout. Each
/// synchronisation lays the asset out again and updates the same objects in place, by name.
/// </summary>
public class zuUILayout : Behaviour
{
    public const string BorderName = "__border", BackgroundName = "__background", ContentName = "__content";
    private const string WhiteTexturePath = "TextureInfos/WhiteTexture_2x2";

    /// <summary>The plain white picture of borders and backgrounds without a picture of their own.</summary>
    public static zuTextureInfo? whiteTexture;

    public zuUILayoutInfo? layoutInfo;

    /// <summary>Each object's children by name, gathered once per synchronisation: a look-up by scanning them all made a sync cost the square of their number.</summary>
    private readonly Dictionary<Transform, ChildNames> _childNames = [];

    public void Sync()
    {
        if (!whiteTexture.IsAlive()) whiteTexture = Resources.Load<zuTextureInfo>(WhiteTexturePath);
        if (layoutInfo is null) return;
        layoutInfo.Apply();
        Vector3 p = Transform.Position;
        try { SyncElements(Transform, 0, layoutInfo.root, p.X, p.Y, 0); }
        finally { _childNames.Clear(); }
        zuUIControl control = GetComponent<zuUIControl>() ?? Owner.AddComponent<zuUIControl>();
        control.width = layoutInfo.width;
        control.height = layoutInfo.height;
        control.anchor = Anchor.TopLeft;
    }

    /// <summary>The parent's direct child of that whole name (a "/" in it is part of the name), made when there is none.</summary>
    public static SceneObject FindOrNewCihld(Transform parent, string name) => new ChildNames(parent).FindOrNew(name);

    private SceneObject FindOrNewChildInSync(Transform parent, string name)
    {
        if (!_childNames.TryGetValue(parent, out ChildNames? names)) _childNames[parent] = names = new ChildNames(parent);
        return names.FindOrNew(name);
    }

    /// <summary>The direct children of one object by whole name, the first of each name; a child made through it joins it.</summary>
    private sealed class ChildNames
    {
        private readonly Transform _parent;
        private readonly Dictionary<string, SceneObject> _byName = new(StringComparer.Ordinal);

        public ChildNames(Transform parent)
        {
            _parent = parent;
            foreach (Transform child in parent.Children)
                if (!child.Owner.IsDestroyed) _byName.TryAdd(child.Owner.Name, child.Owner);
        }

        public SceneObject FindOrNew(string name)
        {
            if (_byName.TryGetValue(name, out SceneObject? found) && found.IsAlive() && found.Transform.Parent == _parent) return found;
            return _byName[name] = new SceneObject(name, _parent);
        }
    }

    /// <summary>
    /// Places one element's object below its parent's content box at (x, y) in the world (the layout's y grows
    /// downward, the world's upward) and gives it its sprites; then its flow, in order. Returns the object of an
    /// inline element (its lines go below it), none for a content element.
    /// </summary>
    public Transform? SyncElements(Transform parent, int idx, zuUIElement el, float x, float y, int depth)
    {
        SceneObject obj = SyncElement(parent, idx, el, x, y, depth);
        return el.isContent ? null : obj.Transform;
    }

    /// <summary><see cref="SyncElements"/>, giving the element's object in every case.</summary>
    private SceneObject SyncElement(Transform parent, int idx, zuUIElement el, float x, float y, int depth)
    {
        SceneObject obj = FindOrNewChildInSync(parent, el.GetName(idx));
        float left = x + el.x - el.paddingLeft - el.borderSizeLeft;
        float top = y - (el.y - el.paddingTop - el.borderSizeTop);
        obj.Transform.Position = new Vector3(left, top, parent.Position.Z);
        if (el.display == zuCSS_display.Inline && !el.isContent) return obj;

        SyncBorder(obj, el, left, top, depth);
        SyncBackground(obj, el, left, top, depth);
        if (el.isContent)
        {
            SyncContent(obj, el, left, top, depth);
            return obj;
        }
        DestroyChild(obj, ContentName);

        var produced = new HashSet<SceneObject>();
        float innerX = left + el.borderSizeLeft + el.paddingLeft, innerY = top - (el.borderSizeTop + el.paddingTop);
        SceneObject? inlineObject = null;
        int k = 0;
        foreach (zuUIElement f in el.normalFlows)
        {
            if (f.display == zuCSS_display.Inline && !f.isContent && f.IsEmptyContent()) continue;
            bool isLine = f.display == zuCSS_display.Inline && f.isContent;
            SceneObject under = isLine && inlineObject is not null ? inlineObject : obj;
            SceneObject made = SyncElement(under.Transform, k, f, innerX, innerY, depth + 1);
            if (ReferenceEquals(under, obj)) produced.Add(made);
            if (f.display == zuCSS_display.Inline && !f.isContent)
            {
                inlineObject = made;
                // Lines of an earlier run that this one no longer has.
                IReadOnlyList<Transform> lines = inlineObject.Transform.Children;
                for (int i = lines.Count - 1; i >= f.normalFlows.Count; i--) SceneObjectExtends.Destroy(lines[i].Owner);
            }
            else if (!isLine) inlineObject = obj;
            if (!f.isContent) k++;
        }
        // Whatever this run did not produce belongs to elements that are gone (or empty now).
        Transform[] children = [.. obj.Transform.Children];
        for (int i = children.Length - 1; i >= 0; i--)
        {
            SceneObject child = children[i].Owner;
            if (child.Name is BorderName or BackgroundName || produced.Contains(child)) continue;
            SceneObjectExtends.Destroy(child);
        }
        return obj;
    }

    private static void SyncBorder(SceneObject obj, zuUIElement el, float left, float top, int depth)
    {
        bool hasBorder = el.borderSizeLeft > 0 || el.borderSizeRight > 0 || el.borderSizeTop > 0 || el.borderSizeBottom > 0;
        if (el.borderColor.A <= 0f || !hasBorder)
        {
            DestroyChild(obj, BorderName);
            return;
        }
        SceneObject border = FindOrNewCihld(obj.Transform, BorderName);
        zuTextureInfo? picture = el.borderImage as zuTextureInfo ?? whiteTexture;
        zuSprite sprite = zuSpriteUtility.NewSlicedSprite(border, picture, el.borderSizeLeft, el.borderSizeRight, el.borderSizeTop, el.borderSizeBottom,
            zuUIElement.Saturate((long)el.borderSizeLeft + el.width + el.borderSizeRight + el.paddingLeft + el.paddingRight),
            zuUIElement.Saturate((long)el.height + el.borderSizeTop + el.borderSizeBottom + el.paddingTop + el.paddingBottom),
            el.borderColor, borderOnly: el.borderImage is null);
        Place(sprite, left, top, depth);
    }

    private static void SyncBackground(SceneObject obj, zuUIElement el, float left, float top, int depth)
    {
        if (el.backgroundColor.A <= 0f)
        {
            DestroyChild(obj, BackgroundName);
            return;
        }
        SceneObject background = FindOrNewCihld(obj.Transform, BackgroundName);
        zuSprite sprite = zuSpriteUtility.NewSimpleSprite(background, el.backgroundImage as zuTextureInfo ?? whiteTexture,
            zuUIElement.Saturate((long)el.paddingLeft + el.width + el.paddingRight),
            zuUIElement.Saturate((long)el.height + el.paddingTop + el.paddingBottom), el.backgroundColor);
        Place(sprite, left + el.borderSizeLeft, top - el.borderSizeTop, depth + 0.1f);
    }

    /// <summary>The picture or text of a content element, at its content box (inside the border and the padding).</summary>
    private static void SyncContent(SceneObject obj, zuUIElement el, float left, float top, int depth)
    {
        SceneObject content = FindOrNewCihld(obj.Transform, ContentName);
        zuLayeredSprite? sprite = null;
        if (el.contentType == zuUIElement.ContentType.TextureInfo && el.image is zuTextureInfo info)
        {
            RemoveComponent<zuSpriteFont>(content);
            sprite = zuSpriteUtility.NewSimpleSprite(content, info, el.width, el.height, el.contentColor);
        }
        else if (el.contentType == zuUIElement.ContentType.Text && el.font is zuBitmapFont or DynamicFont)
        {
            RemoveComponent<zuSprite>(content);
            sprite = el.font is zuBitmapFont bitmap
                ? zuSpriteUtility.NewSpriteFont(content, bitmap, el.contentColor, el.text)
                : zuSpriteUtility.NewSpriteFont(content, (DynamicFont)el.font!, el.fontSize, el.contentColor, el.text);
        }
        else
        {
            RemoveComponent<zuSprite>(content);
            RemoveComponent<zuSpriteFont>(content);
        }
        if (sprite is not null)
            Place(sprite, left + el.borderSizeLeft + el.paddingLeft, top - (el.borderSizeTop + el.paddingTop), depth + 0.2f);
        else content.Transform.Position = new Vector3(left + el.borderSizeLeft + el.paddingLeft, top - (el.borderSizeTop + el.paddingTop), 0f);
    }

    private static void Place(zuLayeredSprite sprite, float x, float y, float depth)
    {
        sprite.anchor = Anchor.TopLeft;
        sprite.depth = depth;
        sprite.Transform.Position = new Vector3(x, y, 0f);
    }

    private static void DestroyChild(SceneObject obj, string name)
    {
        if (obj.Transform.Find(name) is { } child) SceneObjectExtends.Destroy(child.Owner);
    }

    private static void RemoveComponent<T>(SceneObject obj) where T : Component
    {
        if (obj.GetComponent<T>() is { } c) EngineObject.DestroyImmediate(c);
    }
}
