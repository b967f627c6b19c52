namespace Brackwell.Game.Online;

/// <summary>
/// The controller of the scene "duel_preview": it makes the saved game's own squads the arena opponent, with a time
/// limit of its scene data, and opens the arena battle, so that the battle can be looked at (and shot by the window
/// smoke run) without a game server.
/// </summary>
public sealed class ArenaDuelPreview : Behaviour
{
    public string nick = "Mirror";

    public float timeLimit = 120;

    protected override void OnStart()
    {
        MainData? data = MainData.FindOrCreate();
        if (data is null) return;
        // The boot built the new-game roster; the saved game's squads are the ones to mirror.
        data.LoadGroup();
        data.duelData = new MainData.UserData { nick = nick, bTime = timeLimit };
        data.MakeArenaSData(data.GetArenaSData());
        Scenes.Load(ArenaDuel.DuelScene);
    }
}
