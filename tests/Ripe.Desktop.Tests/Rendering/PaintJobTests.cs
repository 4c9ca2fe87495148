/*
 * Takes the pictures of a PaintJob strictly in order while six workers paint, checking before each
 * attempt that no more than the lead are waiting.
 */
using Ripe.Desktop.Rendering;
using Ripe.Platform;

namespace Ripe.Desktop.Tests.Rendering;

/// <summary>A batch painted in the background and taken picture by picture as it comes.</summary>
public sealed class PaintJobTests
{
    [Fact]
    public async Task Taken_in_order_every_picture_comes_and_painting_never_runs_more_than_its_lead_ahead()
    {
        const int Lead = 3;
        // Uneven painting times let later pictures finish before earlier ones.
        var sprites = Enumerable.Range(0, 40).Select(i => new Sprite($"s{i}", 0.2f, 0.2f, (_, _, _) => Thread.Sleep(i % 3))).ToArray();
        var job = PaintJob.Start(sprites, 20f, _ => { }, workers: 6, lead: Lead);
        var deadline = DateTime.UtcNow.AddSeconds(20);
        for (int next = 0; next < sprites.Length;)
        {
            Assert.True(DateTime.UtcNow < deadline, $"picture {next} never came");
            // Counts pictures painted but not yet taken; a taken one must leave Results, or the
            // count would outgrow the lead.
            int ahead = job.Results.Count(r => r is not null);
            Assert.InRange(ahead, 0, Lead);
            if (job.TryTake(next) is not { } p)
            {
                await Task.Delay(1);
                continue;
            }
            Assert.Same(sprites[next], p.Sprite);
            next++;
        }
        await job.Task.WaitAsync(TimeSpan.FromSeconds(5));
    }
}
