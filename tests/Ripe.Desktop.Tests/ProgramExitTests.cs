/*
 * Calls Program.Main inside the test process and checks its exit code and what it prints. Run
 * swaps the process-wide console writers for the length of one call, which is why the class sits
 * in the ConsoleRedirection collection, kept from running in parallel. The lock test holds the
 * data directory itself, so that the program it then starts is the second game.
 */
using Ripe.Platform;

namespace Ripe.Desktop.Tests;

/// <summary>What the program does before any window: printing, refusing a second game, and their exit codes.</summary>
[Collection(nameof(ConsoleRedirection))]
public sealed class ProgramExitTests
{
    /// <summary>Runs Main with standard output and error sent to the given writers.</summary>
    static int Run(TextWriter output, TextWriter error, params string[] args)
    {
        // The old writers are put back in the finally, so even a Main that throws cannot leave
        // later tests printing into this test's writers.
        var (oldOut, oldError) = (Console.Out, Console.Error);
        Console.SetOut(output);
        Console.SetError(error);
        try { return Program.Main(args); }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldError);
        }
    }

    /// <summary>An output that refuses every write, as a full disk or a closed pipe does.</summary>
    sealed class FullOutput : TextWriter
    {
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;
        public override void Write(char value) => throw new IOException("No space left on device");
        public override void Write(string? value) => throw new IOException("No space left on device");
    }

    [Fact]
    public void Version_prints_the_version_without_the_revision_and_exits_0()
    {
        var output = new StringWriter();
        Assert.Equal(0, Run(output, new StringWriter(), "--version"));
        // The pattern lets a pre-release part such as "-beta.1" through but has no "+", so a
        // revision appended after one would fail.
        Assert.Matches(@"^Ripe \d+\.\d+\.\d+(-[0-9A-Za-z.-]+)?\r?\n$", output.ToString());
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("--version")]
    public void Printing_to_a_full_output_exits_non_zero_without_a_crash(string option) =>
        Assert.NotEqual(0, Run(new FullOutput(), new StringWriter(), option));

    [Fact]
    public void A_second_game_on_a_data_directory_in_use_says_so_and_exits_3_touching_nothing()
    {
        string dir = Directory.CreateTempSubdirectory("ripe-lock-test-").FullName;
        try
        {
            Assert.Equal(DataDirectoryLock.Outcome.Acquired, DataDirectoryLock.TryAcquire(dir, Program.LockFileName, out var held, out _));
            // The lock has to stay held while Main runs, and is disposed before the outer finally
            // deletes the directory.
            using (held)
            {
                // Sorted, because the file system promises no order and the two listings are
                // compared as text.
                string before = string.Join(",", Directory.GetFileSystemEntries(dir, "*", SearchOption.AllDirectories).Order());
                var error = new StringWriter();

                Assert.Equal(3, Run(new StringWriter(), error, "--data-dir", dir));

                Assert.Equal($"Ripe is already running with data directory {dir}", error.ToString().TrimEnd());
                Assert.Equal(before, string.Join(",", Directory.GetFileSystemEntries(dir, "*", SearchOption.AllDirectories).Order()));
                // The listings compare names only; the length shows that the refused game wrote
                // nothing into the lock file either.
                Assert.Equal(0, new FileInfo(Path.Combine(dir, Program.LockFileName)).Length);
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}

/// <summary>Tests that swap the process's console run one at a time.</summary>
[CollectionDefinition(nameof(ConsoleRedirection), DisableParallelization = true)]
public sealed class ConsoleRedirection;
