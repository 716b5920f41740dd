namespace SnackBrawl.Platform;

/// <summary>
/// Where the highlight goes among buttons laid out on a screen, from their places alone: an arrow
/// goes to the nearest button that way, and from the last one that way round to the far end; next
/// and previous follow reading order (rows from the top, left to right in a row) and wrap. Boxes are
/// in one space with y up, as the screen's pixels are. Nothing is allocated.
/// </summary>
public static class FocusOrder
{
    // Centres closer than this along an axis count as level with each other.
    private const float Level = 1f;

    /// <summary>The button the highlight starts on: the first in reading order, or -1 with none.</summary>
    public static int First(IReadOnlyList<UiBox> boxes)
    {
        int first = -1;
        for (int i = 0; i < boxes.Count; i++)
            if (first < 0 || ReadsBefore(boxes[i], boxes[first])) first = i;
        return first;
    }

    /// <summary>
    /// Where one press of <paramref name="press"/> (a single way, next or previous) takes the highlight
    /// from <paramref name="current"/>; an index out of range starts from <see cref="First"/>. Other
    /// presses leave it where it is.
    /// </summary>
    public static int Move(IReadOnlyList<UiBox> boxes, int current, NavigationPresses press)
    {
        if (boxes.Count == 0) return -1;
        if (current < 0 || current >= boxes.Count) return First(boxes);
        return press switch
        {
            NavigationPresses.Up => Toward(boxes, current, 0f, 1f),
            NavigationPresses.Down => Toward(boxes, current, 0f, -1f),
            NavigationPresses.Left => Toward(boxes, current, -1f, 0f),
            NavigationPresses.Right => Toward(boxes, current, 1f, 0f),
            NavigationPresses.Next => Reading(boxes, current, forward: true),
            NavigationPresses.Previous => Reading(boxes, current, forward: false),
            _ => current,
        };
    }

    /// <summary>Reading order: a higher row first; in a row, the left one first.</summary>
    public static bool ReadsBefore(UiBox a, UiBox b)
    {
        float ay = a.Center.Y, by = b.Center.Y;
        if (MathF.Abs(ay - by) > MathF.Max(Level, 0.5f * MathF.Min(a.Height, b.Height))) return ay > by;
        return a.Center.X < b.Center.X;
    }

    // The nearest box ahead along (dx, dy), the way off the axis counting double; with none ahead,
    // the farthest one behind (the other end of the row or column), nearest to the line first.
    private static int Toward(IReadOnlyList<UiBox> boxes, int current, float dx, float dy)
    {
        var from = boxes[current].Center;
        int ahead = -1, wrap = -1;
        float bestAhead = float.MaxValue, bestWrap = float.MaxValue;
        for (int i = 0; i < boxes.Count; i++)
        {
            if (i == current) continue;
            var to = boxes[i].Center;
            float along = (to.X - from.X) * dx + (to.Y - from.Y) * dy;
            float across = MathF.Abs((to.X - from.X) * dy - (to.Y - from.Y) * dx);
            if (along > Level)
            {
                float score = along + 2f * across;
                if (score < bestAhead) (bestAhead, ahead) = (score, i);
            }
            else if (along < -Level)
            {
                // Farthest behind wins; of equals, the one nearest the line.
                float score = along * 1000f + across;
                if (score < bestWrap) (bestWrap, wrap) = (score, i);
            }
        }
        return ahead >= 0 ? ahead : wrap >= 0 ? wrap : current;
    }

    // The box right after (or before) the current one in reading order, wrapping at the ends.
    private static int Reading(IReadOnlyList<UiBox> boxes, int current, bool forward)
    {
        var at = boxes[current];
        int step = -1, end = -1;
        for (int i = 0; i < boxes.Count; i++)
        {
            if (i == current) continue;
            var b = boxes[i];
            bool beyond = forward ? ReadsAfter(b, at, i, current) : ReadsAfter(at, b, current, i);
            if (beyond)
            {
                if (step < 0 || (forward ? ReadsAfter(boxes[step], b, step, i) : ReadsAfter(b, boxes[step], i, step))) step = i;
            }
            else if (end < 0 || (forward ? ReadsAfter(boxes[end], b, end, i) : ReadsAfter(b, boxes[end], i, end)))
            {
                end = i;
            }
        }
        return step >= 0 ? step : end >= 0 ? end : current;
    }

    // Whether box a (index ia) comes after box b (index ib) in reading order; boxes in one place keep their list order.
    private static bool ReadsAfter(UiBox a, UiBox b, int ia, int ib) =>
        ReadsBefore(b, a) || (!ReadsBefore(a, b) && ia > ib);
}
