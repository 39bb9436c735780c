using System.Diagnostics;

namespace Kelvara.Career;

/// <summary>Several categories' careers at once, each in a process of its own, their lines printed in the order the categories were given.</summary>
internal static class CareerSideBySide
{
    /// <summary>0 when every career was completed, else 1.</summary>
    public static int Run(CommandLine options, IReadOnlyList<string> args)
    {
        var categories = options.Careers!;
        var jobs = options.Jobs ?? Environment.ProcessorCount;
        var outputs = new (string Text, int ExitCode)[categories.Count];
        Parallel.For(0, categories.Count, new ParallelOptions { MaxDegreeOfParallelism = categories.Count }, i =>
        {
            // The race processes are shared out, so that all careers together keep to the jobs asked for.
            var share = Math.Max(1, jobs / categories.Count + (i < jobs % categories.Count ? 1 : 0));
            outputs[i] = RunOne(ArgumentsFor(args, categories[i], share));
        });
        foreach (var (text, _) in outputs) Console.Write(text);
        return outputs.All(o => o.ExitCode == 0) ? 0 : 1;
    }

    /// <summary>The command line with one category for --career and its share of the jobs.</summary>
    internal static List<string> ArgumentsFor(IReadOnlyList<string> args, CarType category, int jobs)
    {
        var result = new List<string>();
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] is "--career" or "--jobs")
            {
                i++;
                continue;
            }
            result.Add(args[i]);
        }
        result.AddRange(["--career", category.ToString(), "--jobs", jobs.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        return result;
    }

    private static (string Text, int ExitCode) RunOne(IEnumerable<string> args)
    {
        var executable = Environment.ProcessPath ?? throw new InvalidOperationException("The executable's path is unknown.");
        var start = new ProcessStartInfo(executable) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(executable) == "dotnet") start.ArgumentList.Add(typeof(CareerSideBySide).Assembly.Location);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("A career process could not be started.");
        var stderr = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        Console.Error.Write(stderr.Result);
        return (output, process.ExitCode);
    }
}
