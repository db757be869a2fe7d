using System.Numerics;

namespace LaneSwap.Engine;

/// <summary>
/// Finds the pairs of trigger areas that started to overlap since the last contact step and tells
/// the scripts on both objects once per meeting. Motion since the previous frame is sub-stepped,
/// so a fast piece cannot jump over a car between two frames. A sweep along y over the boxes
/// swept since the last step finds the pairs that can have met, so the cost grows with the areas
/// and their meetings rather than with every pair; those pairs are then checked in the order of
/// the areas' registration, as comparing every pair would.
/// </summary>
public sealed class ContactSystem
{
    // Sized for a busy field up front: growing in the middle of a run would cost a frame that
    // creates nothing an allocation the first time a crowd gets that thick.
    private const int ExpectedPairs = 1024;
    private const int ExpectedAreas = 512;
    private HashSet<long> touching = new(ExpectedPairs);
    private HashSet<long> stillTouching = new(ExpectedPairs);
    private readonly List<TriggerArea> live = new(ExpectedAreas);
    private readonly List<Vector2> centers = new(ExpectedAreas);
    private readonly List<(Vector2 Min, Vector2 Max)> sweptBounds = new(ExpectedAreas);
    private readonly List<Script> receivers = new(8);
    private readonly List<long> candidates = new(ExpectedPairs);
    private float[] lowestY = new float[ExpectedAreas];
    private int[] byLowestY = new int[ExpectedAreas];
    private int sortedCount = -1;

    internal void Step(Scene scene)
    {
        CollectLiveAreas(scene);
        stillTouching.Clear();
        FindCandidates();
        foreach (var pair in candidates) CheckPair((int)(pair >> 32), (int)(pair & uint.MaxValue));
        // Swap rather than UnionWith, which walks its argument through a boxed enumerator.
        (touching, stillTouching) = (stillTouching, touching);
        RememberPositions();
    }

    private void CollectLiveAreas(Scene scene)
    {
        live.Clear();
        centers.Clear();
        sweptBounds.Clear();
        for (var i = 0; i < scene.Areas.Count; i++)
        {
            var area = scene.Areas[i];
            if (area is null || !area.IsActiveAndEnabled) continue;
            var center = area.WorldCenter;
            var half = area.WorldHalfExtents;
            var from = area.HasPrevious ? area.PreviousCenter : center;
            live.Add(area);
            centers.Add(center);
            // The box swept from the previous contact step to now: areas whose swept boxes do not
            // overlap cannot have met, so most pairs are rejected before any sub-stepping.
            sweptBounds.Add((Vector2.Min(from, center) - half, Vector2.Max(from, center) + half));
        }
    }

    /// <summary>Pairs (i &lt; j, in that order) whose swept boxes overlap on both axes.</summary>
    private void FindCandidates()
    {
        candidates.Clear();
        var count = live.Count;
        if (lowestY.Length < count)
        {
            lowestY = new float[Math.Max(count, lowestY.Length * 2)];
            byLowestY = new int[lowestY.Length];
            sortedCount = -1;
        }
        if (count == sortedCount)
        {
            // Areas move little between frames: last frame's order is nearly right, and sorting it
            // by insertion takes time in step with the areas.
            for (var a = 0; a < count; a++) lowestY[a] = sweptBounds[byLowestY[a]].Min.Y;
            SortByInsertion(count);
        }
        else
        {
            for (var i = 0; i < count; i++)
            {
                lowestY[i] = sweptBounds[i].Min.Y;
                byLowestY[i] = i;
            }
            Array.Sort(lowestY, byLowestY, 0, count);
            sortedCount = count;
        }
        for (var a = 0; a < count; a++)
        {
            var i = byLowestY[a];
            var (iMin, iMax) = sweptBounds[i];
            for (var b = a + 1; b < count && lowestY[b] <= iMax.Y; b++)
            {
                var j = byLowestY[b];
                var (jMin, jMax) = sweptBounds[j];
                if (iMax.X < jMin.X || jMax.X < iMin.X) continue;
                candidates.Add(i < j ? ((long)i << 32) | (uint)j : ((long)j << 32) | (uint)i);
            }
        }
        candidates.Sort();
    }

    private void SortByInsertion(int count)
    {
        for (var a = 1; a < count; a++)
        {
            var key = lowestY[a];
            var index = byLowestY[a];
            var b = a - 1;
            while (b >= 0 && lowestY[b] > key)
            {
                lowestY[b + 1] = lowestY[b];
                byLowestY[b + 1] = byLowestY[b];
                b--;
            }
            lowestY[b + 1] = key;
            byLowestY[b + 1] = index;
        }
    }

    private void CheckPair(int i, int j)
    {
        var a = live[i];
        var b = live[j];
        if (a.Object == b.Object) return;
        var (aMin, aMax) = sweptBounds[i];
        var (bMin, bMax) = sweptBounds[j];
        if (aMax.X < bMin.X || bMax.X < aMin.X || aMax.Y < bMin.Y || bMax.Y < aMin.Y) return;
        var key = PairKey(a, b);
        if (!MetDuringFrame(a, centers[i], b, centers[j])) return;
        stillTouching.Add(key);
        if (touching.Contains(key)) return;
        if (!a.IsActiveAndEnabled || !b.IsActiveAndEnabled) return;
        Notify(a, b);
        if (a.IsActiveAndEnabled && b.IsActiveAndEnabled) Notify(b, a);
    }

    private static bool MetDuringFrame(TriggerArea a, Vector2 aNow, TriggerArea b, Vector2 bNow)
    {
        if (a.Overlaps(aNow, b, bNow)) return true;
        if (!a.HasPrevious || !b.HasPrevious) return false;
        var aFrom = a.PreviousCenter;
        var bFrom = b.PreviousCenter;
        var relative = (bNow - bFrom) - (aNow - aFrom);
        var smallest = MathF.Min(MinExtent(a), MinExtent(b));
        var steps = (int)MathF.Ceiling(relative.Length() / MathF.Max(smallest, 0.01f));
        steps = Math.Clamp(steps, 1, 256);
        // Only the sub-steps near the stretch where the two boxes can touch need checking: a piece
        // that jumped the length of the field would otherwise sub-step past every area on its way.
        // The reach is widened a little so boxes that only just touch are never ruled out by rounding.
        var reach = (a.WorldHalfExtents + b.WorldHalfExtents) * 1.001f + new Vector2(1e-4f);
        if (!StretchInReach(bFrom - aFrom, relative, reach, out var from, out var to)) return false;
        // One step of margin each side covers rounding between this and the interpolated positions.
        var first = Math.Max(1, (int)MathF.Floor(from * steps) - 1);
        var last = Math.Min(steps - 1, (int)MathF.Ceiling(to * steps) + 1);
        for (var s = first; s <= last; s++)
        {
            var t = (float)s / steps;
            if (a.Overlaps(Vector2.Lerp(aFrom, aNow, t), b, Vector2.Lerp(bFrom, bNow, t))) return true;
        }
        return false;
    }

    /// <summary>
    /// The share of the frame [from, to] during which the offset <c>start + t * motion</c> stays
    /// within <paramref name="reach"/> on both axes (the areas' boxes overlap); false when it never does.
    /// </summary>
    private static bool StretchInReach(Vector2 start, Vector2 motion, Vector2 reach, out float from, out float to)
    {
        from = 0f;
        to = 1f;
        return Narrow(start.X, motion.X, reach.X, ref from, ref to) && Narrow(start.Y, motion.Y, reach.Y, ref from, ref to);
    }

    private static bool Narrow(float start, float motion, float reach, ref float from, ref float to)
    {
        if (motion == 0f) return MathF.Abs(start) <= reach;
        var enter = (-reach - start) / motion;
        var leave = (reach - start) / motion;
        if (enter > leave) (enter, leave) = (leave, enter);
        from = MathF.Max(from, enter);
        to = MathF.Min(to, leave);
        return from <= to;
    }

    private static float MinExtent(TriggerArea area)
    {
        var half = area.WorldHalfExtents;
        return MathF.Min(half.X, half.Y);
    }

    private void Notify(TriggerArea self, TriggerArea other)
    {
        receivers.Clear();
        self.Object.GetComponents(receivers);
        foreach (var script in receivers)
            if (script.IsActiveAndEnabled) script.RunContact(other);
    }

    private void RememberPositions()
    {
        for (var i = 0; i < live.Count; i++)
        {
            var area = live[i];
            if (!area.IsActiveAndEnabled) continue;
            area.PreviousCenter = area.WorldCenter;
            area.HasPrevious = true;
        }
    }

    private static long PairKey(TriggerArea a, TriggerArea b)
    {
        var low = Math.Min(a.Id, b.Id);
        var high = Math.Max(a.Id, b.Id);
        return ((long)low << 32) | (uint)high;
    }

    internal void Clear() => touching.Clear();
}
