using SkiaSharp;
using Xunit.Abstractions;

namespace Ripe.Desktop.Tests.Playthrough;

/// <summary>
/// A new player on the practice board in the real window: each step's fruits are found as a player
/// finds them, by the rings pulsing round them on the screen, and chained in the order they touch,
/// by whatever the chain action given to <see cref="Play"/> does (a drag, or the board cursor and Space). Three steps
/// (3 fruits, 6, then 3 through the power fruit), then the goal card.
/// </summary>
sealed class PracticeWindow(WindowPlayer p, ITestOutputHelper output, string saveAs)
{
    /// <summary>How many fruits each step rings.</summary>
    static readonly int[] _ringed = [3, 6, 3];

    /// <summary>Plays the three steps; returns with the goal card on the screen.</summary>
    public void Play(Action<IReadOnlyList<(int C, int R)>> chain)
    {
        using (var first = p.AwaitShown("practiceCard")) WindowPlayer.Save(first, saveAs + "-1");
        for (int step = 0; step < _ringed.Length; step++)
        {
            var cells = AwaitRings(_ringed[step], step + 1);
            output.WriteLine($"step {step + 1}: {string.Join(" ", cells)}");
            chain(cells);
            if (step == 1)
            {
                // The bonus banner and the new power fruit, as the board's rules make them.
                Thread.Sleep(250);
                using var praise = p.Shot();
                WindowPlayer.Save(praise, saveAs + "-bonus");
            }
        }
        using var goal = p.AwaitShown("practiceGoal");
        WindowPlayer.Save(goal, saveAs + "-goal");
    }

    /// <summary>
    /// Waits until the board holds still and exactly <paramref name="count"/> cells pulse: the mean
    /// change of a ring's width round each cell over four shots sets the ringed cells well apart from
    /// the others, whose neighbours' rings only graze them.
    /// </summary>
    List<(int C, int R)> AwaitRings(int count, int step)
    {
        var until = DateTime.UtcNow.AddSeconds(20);
        string seen = "a moving board";
        while (true)
        {
            var shots = new List<SKBitmap>();
            try
            {
                for (int i = 0; i < 4; i++)
                {
                    if (i > 0) Thread.Sleep(120);
                    shots.Add(p.Shot());
                }
                if (new WindowBoard(shots[0], p.Layout).ChangeFrom(new WindowBoard(shots[^1], p.Layout)) <= 4)
                {
                    var scores = new List<((int C, int R) Cell, double Score)>();
                    for (int c = 0; c < 7; c++)
                        for (int r = 0; r < 7; r++)
                            scores.Add(((c, r), Pulse(shots, c, r)));
                    scores.Sort((a, b) => b.Score.CompareTo(a.Score));
                    seen = string.Join(", ", scores.Take(count + 3).Select(s => $"{s.Cell} {s.Score:0.00}"));
                    if (scores[count - 1].Score >= 0.75 && scores[count].Score < 0.75 && Ordered([.. scores.Take(count).Select(s => s.Cell)]) is { } path)
                    {
                        if (step > 1) WindowPlayer.Save(shots[0], saveAs + "-" + step);
                        return path;
                    }
                }
            }
            finally
            {
                foreach (var s in shots) s.Dispose();
            }
            Assert.True(DateTime.UtcNow < until, $"no {count} ringed fruits showed for step {step}; last seen {seen}");
        }
    }

    /// <summary>
    /// How much of the ring's band round a cell changes between consecutive shots: the share of
    /// directions in which it does. A ringed cell's band pulses all round; a cell beside rings is
    /// only grazed by theirs, on the sides they stand.
    /// </summary>
    double Pulse(List<SKBitmap> shots, int c, int r)
    {
        const int Directions = 48;
        var centre = p.Layout.Cells[c, r];
        int moving = 0;
        for (int a = 0; a < Directions; a++)
        {
            double t = a * Math.PI * 2 / Directions, sum = 0;
            int n = 0;
            for (int k = 1; k < shots.Count; k++)
                foreach (float radius in new[] { 0.31f, 0.345f, 0.38f })
                {
                    int x = (int)(centre.X + Math.Cos(t) * radius * p.Layout.PlayScale);
                    int y = (int)(centre.Y + Math.Sin(t) * radius * p.Layout.PlayScale);
                    if (x < 0 || y < 0 || x >= shots[k].Width || y >= shots[k].Height) continue;
                    var q = shots[k - 1].GetPixel(x, y);
                    var s = shots[k].GetPixel(x, y);
                    sum += Math.Abs(q.Red - s.Red) + Math.Abs(q.Green - s.Green) + Math.Abs(q.Blue - s.Blue);
                    n++;
                }
            if (n > 0 && sum / n > 8) moving++;
        }
        return (double)moving / Directions;
    }

    /// <summary>The cells in an order in which each touches the one before (diagonals count); null if there is none.</summary>
    static List<(int C, int R)>? Ordered(List<(int C, int R)> cells)
    {
        var sorted = cells.OrderBy(x => x.C).ThenBy(x => x.R).ToList();
        foreach (var start in sorted)
        {
            var path = new List<(int C, int R)> { start };
            if (Extend(path, sorted)) return path;
        }
        return null;
    }

    static bool Extend(List<(int C, int R)> path, List<(int C, int R)> cells)
    {
        if (path.Count == cells.Count) return true;
        var last = path[^1];
        foreach (var next in cells)
        {
            if (path.Contains(next) || Math.Abs(next.C - last.C) > 1 || Math.Abs(next.R - last.R) > 1) continue;
            path.Add(next);
            if (Extend(path, cells)) return true;
            path.RemoveAt(path.Count - 1);
        }
        return false;
    }
}
