namespace Brackwell.Game.UI;

/// <summary>
/// A layout asset: a tree of elements and the size of the area it fills (a negative size is unlimited). Loading
/// it links the tree and lays it out.
/// </summary>
[ContentAsset]
public class zuUILayoutInfo : EngineObject, IAssetLoaded
{
    /// <summary>The resolution the layout was authored for; the run time does not read it.</summary>
    public int resolutionIdx;

    public int width;
    public int height;
    public zuUIElement root = new();

    public void OnAssetLoaded()
    {
        root ??= new zuUIElement();
        LinkElement(root);
        if (MissingStyle(root, root.name) is { } problem)
        {
            // The layout passes take every authored element to have a style; one without would stop them.
            Log.Error($"layout \"{Name}\" refused: {problem}");
            root = new zuUIElement();
        }
        Apply();
    }

    /// <summary>What the first element without a style lacks, its path named; none when every element has one.</summary>
    private static string? MissingStyle(zuUIElement el, string path)
    {
        if (el.style is null) return $"element \"{path}\" has no style";
        foreach (zuUIElement child in el.children)
            if (MissingStyle(child, path + "/" + child.name) is { } problem) return problem;
        return null;
    }

    /// <summary>Sets the parent of every element of the tree, depth first (empty entries of broken content are dropped).</summary>
    public static void LinkElement(zuUIElement el)
    {
        el.children.RemoveAll(c => c is null);
        foreach (zuUIElement child in el.children)
        {
            child.parent_ = el;
            LinkElement(child);
        }
    }

    /// <summary>Lays the tree out in the area: both passes.</summary>
    public void Apply()
    {
        if (width < 0) width = int.MaxValue;
        if (height < 0) height = int.MaxValue;
        root.Layout_PreProcess();
        root.Layout(0, 0, width, height);
        root.AdjustLines(width, height);
    }
}
