/*
 * Checks that Workers.Run runs each job of a batch once, costliest first, and reports a throwing
 * job to the caller; order is tested on one thread, where it is predictable.
 */
namespace Strands.Tests.Engine;

public class WorkersTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(64)]
    public void Every_job_runs_once_whatever_the_thread_count(int threads)
    {
        var runs = new int[200];
        // Costs cycle through 0 to 6, giving many ties and some jobs of no cost. Counting is
        // interlocked because jobs may run on several threads.
        var jobs = Enumerable.Range(0, runs.Length).Select(i => new WorkerJob(i % 7, () => Interlocked.Increment(ref runs[i]))).ToList();
        Workers.Run(jobs, threads);
        Assert.All(runs, n => Assert.Equal(1, n));
    }

    [Fact]
    public void One_thread_takes_the_costliest_first_and_keeps_the_given_order_among_equals()
    {
        var order = new List<string>();
        Workers.Run([new(1, () => order.Add("a")), new(5, () => order.Add("b")), new(1, () => order.Add("c")), new(9, () => order.Add("d"))], 1);
        Assert.Equal(["d", "b", "a", "c"], order);
    }

    [Fact]
    public void A_failing_job_fails_the_batch_once_every_thread_has_stopped()
    {
        int started = 0;
        var jobs = new List<WorkerJob> { new(100, () => throw new InvalidOperationException("broken picture")) };
        jobs.AddRange(Enumerable.Range(0, 50).Select(_ => new WorkerJob(1, () => Interlocked.Increment(ref started))));
        // The job's own exception arrives wrapped, as the inner one.
        var e = Assert.Throws<AggregateException>(() => Workers.Run(jobs, 1));
        Assert.Equal("broken picture", e.InnerException!.Message);
        // The costliest went first and failed, so nothing after it was started.
        Assert.Equal(0, started);
    }
}
