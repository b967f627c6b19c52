namespace Brackwell.Engine;

/// <summary>
/// Registers an engine object class as an asset type of the resource store: ".asset" files may name it as their
/// "type", and their "fields" set its serialised fields. The class needs a constructor without parameters.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ContentAssetAttribute : Attribute;

/// <summary>An asset that wants a callback once the resource store has set its fields.</summary>
public interface IAssetLoaded
{
    void OnAssetLoaded();
}
