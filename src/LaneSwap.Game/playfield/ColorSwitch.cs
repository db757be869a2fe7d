/*
 * Draws a switch type and a short delay at creation, then waits in a sequence that only raises a
 * flag. The step does nothing until that flag is up, then runs the drawn move on the two pieces. A
 * jump finishes in one step, while a slide advances over several; either lowers the flag when
 * done, so the trade happens once.
 */
using System.Collections;
using System.Numerics;
using LaneSwap.Engine;
using LaneSwap.Game.Flow;

namespace LaneSwap.Game.Playfield;

/// <summary>
/// Makes two coloured pieces trade places shortly after the obstacle appears: either they slide
/// past each other between two markers, or they jump in a single frame.
/// </summary>
public sealed class ColorSwitch : Script
{
    private readonly SecondsWait delay = Wait.Reusable();
    private const int Slide = 0;
    private const int Jump = 1;
    private const float ArrivedDistance = 0.00001f;

    public SceneObject? Color1;
    public SceneObject? Color2;
    public SceneObject? Point1;
    public SceneObject? Point2;
    public float lerpTime = 1f;
    public float currentLerpTime;
    public float speed;
    public float waitTime;
    private bool go;
    public float perc;
    private int type;

    /// <summary>0 slide, 1 jump, as drawn at creation.</summary>
    public int SwitchType => type;

    protected override void OnCreated()
    {
        var dice = RoadDice.Or(Object);
        type = dice.Range(0, 1);
        waitTime = dice.Range(0.2f, 0.4f);
        StartSequence(Go());
    }

    private IEnumerator Go()
    {
        yield return delay.Of(waitTime);
        go = true;
    }

    protected override void OnStep()
    {
        if (GameManager.gameMan.gameOver) Destroy(Object);
        if (!go || Color1 is null || Color2 is null) return;
        if (type == Jump) JumpPlaces(Color1, Color2);
        else if (type == Slide && Point1 is not null && Point2 is not null) SlidePlaces(Color1, Color2, Point1, Point2);
    }

    private void JumpPlaces(SceneObject first, SceneObject second)
    {
        var firstAt = first.Position;
        var secondAt = second.Position;
        first.Position = new Vector3(secondAt.X, secondAt.Y, 0f);
        // Uses the place saved before the first piece moved; reading it now would leave both
        // pieces on the same spot.
        second.Position = new Vector3(firstAt.X, firstAt.Y, 0f);
        go = false;
    }

    private void SlidePlaces(SceneObject first, SceneObject second, SceneObject from, SceneObject to)
    {
        currentLerpTime = MathF.Min(currentLerpTime + Time.DeltaTime, lerpTime);
        perc = currentLerpTime / lerpTime;
        // Speed shortens the slide: with lerpTime 1 and speed 2, 0.25 seconds gives share 0.5, and
        // the pieces arrive at 0.5 seconds. The clamp stops them at the markers, whose positions
        // are read afresh each step.
        var share = Math.Clamp(perc * speed, 0f, 1f);
        first.Position = Vector3.Lerp(from.Position, to.Position, share);
        second.Position = Vector3.Lerp(to.Position, from.Position, share);
        if (Vector3.Distance(first.Position, to.Position) < ArrivedDistance) go = false;
    }
}
