namespace Brackwell.Game.Online;

/// <summary>
/// The controller of the scene "score_ranking", the home of the two score popups that no screen opens: the score
/// ranking shows first, and once it is closed the score registration opens (each reads the server's replies from
/// the head of the client's list, so they take turns).
/// </summary>
public sealed class ScoreRankingScene : Behaviour
{
    public RankPopup? ranking;

    public RankAddPopup? register;

    protected override void OnCreate()
    {
        MainData.FindOrCreate();
        if (ranking is not null) ranking.evt_end += _ => register?.Owner.SetActive(true);
    }
}
