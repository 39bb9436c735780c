namespace Kelvara.DriveSweep;

/// <summary>Runs jobs on several threads, each job on one thread from start to end, and keeps the results in job order.</summary>
internal static class Jobs
{
    public static List<TResult> Run<TJob, TResult>(IReadOnlyList<TJob> jobs, int degree, Func<TJob, TResult> run)
    {
        var results = new TResult[jobs.Count];
        System.Threading.Tasks.Parallel.For(0, jobs.Count, new ParallelOptions { MaxDegreeOfParallelism = degree }, i => results[i] = run(jobs[i]));
        return results.ToList();
    }
}
