namespace Brackwell.Game.Battle;

/// <summary>A camera stub of the map scenes: it switches itself off.</summary>
public class CameraStage : Behaviour
{
    protected override void OnStart() => Enabled = false;
}

/// <summary>Takes the animation events of a clip by name and does nothing with them; it switches itself off.</summary>
public class AnimationEvent : Behaviour
{
    protected override void OnStart() => Enabled = false;

    public void OnAnimationEvent(string name) { }
}

/// <summary>Data of a figure placed on a map; nothing reads it.</summary>
public class mapChar : Behaviour
{
    public CTYPE type;
    public int level;
    public string name = "";
    public CSIDE side;
}

/// <summary>Marks the ground of a battle scene.</summary>
public class LandControl : Behaviour;

/// <summary>Marks an event spot on a map.</summary>
public class mapEvent : Behaviour;

/// <summary>Marks a position on a map.</summary>
public class mapPosition : Behaviour;

/// <summary>Marks a black cover.</summary>
public class Black : Behaviour;

/// <summary>Marks a second command bar.</summary>
public class GameMenu2 : Behaviour;

/// <summary>A squad and a place in it.</summary>
public sealed record GeneratePos(int g, int idx);
