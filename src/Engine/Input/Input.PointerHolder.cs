namespace Brackwell.Engine;

public static partial class Input
{
    private static Behaviour? _pointerHolder;

    /// <summary>
    /// A behaviour that has the pointer to itself, as an overlay of the platform over the whole game has (an
    /// advertisement shown full screen): while it is set, the pointer's buttons, the wheel and the touches read as
    /// idle to everyone else (scene scripts, collider presses, the UI framework), and in the GUI only the holder's
    /// own controls see them. The pointer's position stays readable. A holder that is destroyed holds nothing.
    /// </summary>
    public static Behaviour? PointerHolder
    {
        get => _pointerHolder.IsAlive() ? _pointerHolder : null;
        set => _pointerHolder = value;
    }

    private static bool PointerFree => PointerHolder is null;

    // The GUI reads the buttons whoever holds the pointer, and gives them to the holder's controls only.
    internal static bool ButtonWentDownForGui(int button) => WentDown(button);

    internal static bool ButtonWentUpForGui(int button) => WentUp(button);

    internal static bool ButtonHeldForGui(int button) => IsSet(_buttons, button);
}
