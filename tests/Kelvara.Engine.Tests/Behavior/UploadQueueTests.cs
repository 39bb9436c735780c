using Kelvara.Engine.Core;

namespace Kelvara.Engine.Tests.Behavior;

public class UploadQueueTests
{
    /// <summary>A clock that each upload moves on by that item's cost, so a frame's spending is exact.</summary>
    private sealed class CostClock
    {
        public double Now;
    }

    public static TheoryData<double[], double, int[]> Frames => new()
    {
        // costs (ms) of the items in order, budget (ms), items uploaded in each frame
        { [2, 2, 2, 2, 2, 2, 2], 6, [3, 3, 1] },
        { [1, 1, 1, 1, 1, 1], 2.5, [3, 3] },
        // One item dearer than the whole budget still goes, alone, so the queue never stalls.
        { [10, 1, 1, 10, 1], 4, [1, 3, 1] },
        { [3, 3, 3], 0, [1, 1, 1] },
        { [], 6, [] },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void Each_frame_uploads_until_its_budget_is_spent_and_overruns_it_by_at_most_one_item(double[] costs, double budgetMs, int[] expected)
    {
        var queue = new UploadQueue();
        var items = costs.Select((cost, i) => (Item: new object(), Cost: cost)).ToList();
        foreach (var (item, _) in items) queue.Add(item);
        var clock = new CostClock();
        var uploaded = new List<object>();
        var perFrame = new List<int>();
        while (queue.Pending > 0 && perFrame.Count < 50)
        {
            var frameStart = clock.Now;
            var count = queue.Drain(() => clock.Now, budgetMs / 1000, item =>
            {
                uploaded.Add(item);
                clock.Now += items.First(x => x.Item == item).Cost / 1000;
            });
            var lastCost = items.First(x => x.Item == uploaded[^1]).Cost / 1000;
            Assert.True(count == 1 || clock.Now - frameStart - lastCost < budgetMs / 1000, $"frame {perFrame.Count} started an item after its budget was spent");
            perFrame.Add(count);
        }

        Assert.Equal(expected, perFrame);
        Assert.Equal(items.Select(x => x.Item), uploaded);
        Assert.Equal(costs.Length, queue.Uploaded);
    }

    [Fact]
    public void An_item_added_again_or_from_many_threads_is_uploaded_once()
    {
        var queue = new UploadQueue();
        var shared = new object();
        var own = Enumerable.Range(0, 200).Select(_ => new object()).ToArray();
        Parallel.For(0, 200, i =>
        {
            queue.Add(shared);
            queue.Add(own[i]);
            queue.Add(own[(i + 1) % own.Length]);
        });
        var uploaded = new List<object>();
        queue.Drain(() => 0, 1, uploaded.Add);

        Assert.Equal(201, uploaded.Count);
        Assert.Equal(201, uploaded.Distinct(ReferenceEqualityComparer.Instance).Count());
        Assert.False(queue.Add(shared));
        Assert.Equal(0, queue.Drain(() => 0, 1, uploaded.Add));
    }

    [Fact]
    public void Two_equal_but_distinct_items_are_both_uploaded()
    {
        // Meshes compare by identity; two records that happen to be equal are still two uploads.
        var queue = new UploadQueue();
        Assert.True(queue.Add(new Tuple<int>(1)));
        Assert.True(queue.Add(new Tuple<int>(1)));
        Assert.Equal(2, queue.Pending);
    }
}
