/*
 * Checks that CodeWarmUp compiles methods ahead of their first call, without running static
 * initialisers and without failing on types it cannot read. The small nested types are the input:
 * each has a known set of methods, so the compiled and failed counts can be predicted. Prepare
 * works at once and returns both counts, while Start returns something to join and reports trouble
 * in the log. A method compiles once per process, so the compile test relies on Warmed and Cold
 * being called nowhere else.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Kelvara.Engine.Core;
using Kelvara.Engine.Hosting;

namespace Kelvara.Engine.Tests.Behavior;

public sealed class CodeWarmUpTests
{
    private static class Warmed
    {
        /// <summary>
        /// Inlined into the test, the method would need no compilation of its own and the counts
        /// would mean nothing.
        /// </summary>
        [MethodImpl(MethodImplOptions.NoInlining)]
        public static int Work(int n)
        {
            var sum = 0;
            for (var i = 0; i < n; i++) sum += i * i;
            return sum;
        }
    }

    private static class Cold
    {
        [MethodImpl(MethodImplOptions.NoInlining)]
        public static int Work(int n)
        {
            var sum = 0;
            for (var i = 0; i < n; i++) sum -= i * i;
            return sum;
        }
    }

    /// <summary>
    /// The flag has a class of its own, so reading it does not touch WithInitialiser and set off
    /// the initialiser under test.
    /// </summary>
    private static class Flags
    {
        public static bool Initialised;
    }

    private static class WithInitialiser
    {
        private static readonly int s_value = Initialise();

        private static int Initialise()
        {
            Flags.Initialised = true;
            return 7;
        }

        public static int Read() => s_value;
    }

    private abstract class Shapes<T>
    {
        public abstract T Make();

        public static T Echo(T value) => value;

        public static U Pick<U>(U value) => value;
    }

    private sealed class Mixed
    {
        public static U Pick<U>(U value) => value;

        public int Plain() => 4;
    }

    /// <summary>A type whose members name an assembly that is not there, as the runtime reports it.</summary>
    private sealed class NamingAMissingAssembly(Type type) : TypeDelegator(type)
    {
        /// <summary>
        /// TypeDelegator forwards other questions to the wrapped type; only listing the methods
        /// fails.
        /// </summary>
        public override MethodInfo[] GetMethods(BindingFlags bindingAttr) => throw new FileNotFoundException("Could not load file or assembly 'Absent'.");
    }

    /// <summary>An assembly whose types cannot be listed for a dependency that is not there.</summary>
    private sealed class MissingADependency : Assembly
    {
        public override AssemblyName GetName() => new("Broken");

        public override Type[] GetTypes() => throw new FileNotFoundException("Could not load file or assembly 'Absent'.");
    }

    [Fact]
    public void A_warmed_method_compiles_nothing_when_first_called_and_a_cold_one_does()
    {
        CodeWarmUp.Prepare([typeof(Warmed)]);

        // The count is for this thread alone, so compilation on other threads does not disturb it.
        var before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        Warmed.Work(5);
        var warmed = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - before;
        before = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
        Cold.Work(5);
        var cold = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - before;

        Assert.Equal(0, warmed);
        Assert.True(cold >= 1, "the cold method should have been compiled at its first call");
    }

    [Fact]
    public void Warming_up_runs_no_static_initialiser()
    {
        var (compiled, failed) = CodeWarmUp.Prepare([typeof(WithInitialiser)]);

        // Read and Initialise make at least two.
        Assert.True(compiled >= 2);
        Assert.Equal(0, failed);
        Assert.False(Flags.Initialised);
        // Reading the value is what forces the initialiser to run, so the flag is checked on both
        // sides of it.
        Assert.Equal(7, WithInitialiser.Read());
        Assert.True(Flags.Initialised);
    }

    [Fact]
    public void Generic_definitions_and_abstract_members_are_left_for_their_first_call()
    {
        var (compiled, failed) = CodeWarmUp.Prepare([typeof(Shapes<>), typeof(Mixed)]);

        // Mixed's constructor and Plain; nothing of the open generic type, nor the generic method.
        Assert.Equal(2, compiled);
        Assert.Equal(0, failed);
    }

    [Fact]
    public void A_type_naming_a_missing_assembly_counts_as_failed_and_the_others_still_compile()
    {
        var (compiled, failed) = CodeWarmUp.Prepare([new NamingAMissingAssembly(typeof(Mixed)), typeof(Mixed)]);

        // Mixed gives the two compiled, its constructor and Plain; the wrapper gives the one
        // failure.
        Assert.Equal((2, 1), (compiled, failed));
    }

    [Fact]
    public void A_warm_up_stopped_by_a_missing_dependency_logs_a_warning_and_leaves_the_game_running()
    {
        using var capture = Log.Capture();

        // Join returns false after 30 seconds, so a hung warm-up fails the test instead of
        // blocking it. It also ensures the warning is written before the entries are read.
        Assert.True(CodeWarmUp.Start([new MissingADependency()]).Join(TimeSpan.FromSeconds(30)));

        var line = Assert.Single(capture.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.StartsWith("Compiling Broken ahead of use stopped (FileNotFoundException", line.Message, StringComparison.Ordinal);
    }
}
