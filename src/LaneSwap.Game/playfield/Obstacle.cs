using System.Collections;
using System.Numerics;
using LaneSwap.Engine;
using LaneSwap.Game.Flow;
using LaneSwap.Game.Shop;

namespace LaneSwap.Game.Playfield;

/// <summary>
/// A row of coloured pieces moving down the field at a speed fixed when it is created (faster with
/// the difficulty and the run's seconds). Scores when it reaches "End". A "PopOut" obstacle keeps
/// its first piece hidden at the side and slides it into its lane partway down.
/// </summary>
public sealed class Obstacle : Script
{
    private const string PopOutType = "PopOut";
    private const float SideLaneX = 5f;

    public float speed;
    public float timer;
    public bool isInvisified;
    public string obstacleType = "";
    public float xHidePos;
    private float oldXPos;
    public float minYRange;
    public float maxYRange;
    private bool popOut;
    public float popOutSpeed;
    private float startTime;
    private float journeyLength;

    protected override void OnCreated()
    {
        if (obstacleType == PopOutType && Object.ChildCount > 0) HidePopOutPiece();
        if (PlayerController.playerController.invisible) isInvisified = true;
        timer = Spawner.instance.timer;
        speed += SpeedChange(GameManager.gameMan.level, timer);
    }

    /// <summary>Extra vertical velocity (negative: faster down) for a difficulty at a run second.</summary>
    public static float SpeedChange(int level, float timer) => level switch
    {
        Difficulty.Classic => (timer > 15 ? -2.5f : 0f) + (timer > 45 ? -2.5f : 0f) + (timer > 80 ? -5f : 0f)
            + (timer > 120 ? -10f : 0f) + (timer > 180 ? -5f : 0f),
        Difficulty.Hard => -5f + (timer > 30 ? -5f : 0f) + (timer > 60 ? -5f : 0f) + (timer > 80 ? -5f : 0f)
            + (timer > 100 ? -10f : 0f),
        Difficulty.Epic => -10f + (timer > 45 ? -5f : 0f) + (timer > 75 ? -10f : 0f) + (timer > 90 ? -10f : 0f),
        _ => 0f,
    };

    private void HidePopOutPiece()
    {
        var piece = Object.GetChild(0);
        oldXPos = piece.Position.X;
        if (piece.Position.X < -SideLaneX) piece.Position = piece.Position with { X = -xHidePos };
        if (piece.Position.X > SideLaneX) piece.Position = piece.Position with { X = xHidePos };
        StartSequence(PopOut());
    }

    private IEnumerator PopOut()
    {
        var popHeight = RoadDice.Or(Object).Range(minYRange, maxYRange);
        while (Object.Position.Y > popHeight) yield return Wait.EndOfFrame;
        var piece = Object.GetChild(0);
        piece.SetActive(true);
        popOut = true;
        startTime = Time.Time;
        journeyLength = Vector3.Distance(piece.Position, RestingPlace(piece));
    }

    protected override void OnStep()
    {
        if (GameManager.gameMan.gameOver) Destroy(Object);
        Object.Position += new Vector3(0f, speed * Time.DeltaTime, 0f);
        if (popOut) SlidePopOutPiece();
    }

    private void SlidePopOutPiece()
    {
        if (journeyLength == 0f) return;
        var piece = Object.GetChild(0);
        var share = Math.Clamp((Time.Time - startTime) * popOutSpeed / journeyLength, 0f, 1f);
        piece.Position = Vector3.Lerp(piece.Position, RestingPlace(piece), share);
    }

    private Vector3 RestingPlace(SceneObject piece) => piece.Position with { X = oldXPos };

    protected override void OnContact(TriggerArea other)
    {
        if (other.Tag != FieldTags.End) return;
        GameManager.gameMan.Scored();
        Destroy(Object);
    }
}
