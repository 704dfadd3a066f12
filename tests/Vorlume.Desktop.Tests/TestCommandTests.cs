/*
 * Runs the real tools/test script against a machine made of stub programs in a temporary
 * directory, and checks its exit code, output and logged calls. The theory builds the directory
 * for one kind of machine, Run starts the script with that directory as its whole PATH, and Log
 * reads back what the stubs wrote. What must be installed comes from tools/test-packages.txt, so
 * the expectations follow that list. The stubs share state through files: the apt-get stub adds to
 * the libraries file that the ldconfig stub prints.
 */
using System.Diagnostics;
using System.Runtime.Versioning;

namespace Vorlume.Desktop.Tests;

/// <summary>
/// tools/test on a machine it has to set up, faked: a PATH with none of the programs of
/// tools/test-packages.txt, an ldconfig that knows none of its libraries, and stand-ins for id,
/// sudo, apt-get and dotnet that log what they were asked. Nothing is installed on the real machine.
/// </summary>
[UnsupportedOSPlatform("windows")]
public sealed class TestCommandTests : IDisposable
{
    /// <summary>
    /// Static initializers run in textual order, so Needs has to stay above the two arrays drawn
    /// from it.
    /// </summary>
    private static readonly Need[] Needs = ReadNeeds();
    private static readonly string[] Libraries = [.. Needs.Where(n => n.Kind == "lib").Select(n => n.What)];
    private static readonly string[] Programs = [.. Needs.Where(n => n.Kind == "cmd").Select(n => n.What)];

    /// <summary>
    /// xUnit makes a new instance for each theory row, so each case has its own directory, and
    /// Dispose deletes it.
    /// </summary>
    private readonly DirectoryInfo fake = Directory.CreateTempSubdirectory("vorlume-fake-machine-");

    public enum Machine
    {
        RootWithApt,
        UserWithPasswordlessSudo,
        UserWithoutSudo,
        RootWhoseAptFails,
        Desktop,
        AlreadySetUp,
    }

    // The check's kind (cmd, lib, file), what it looks for, the package, and whether a desktop needs it too.
    private sealed record Need(string Kind, string What, string Package, bool Always);

    [Theory]
    [InlineData(Machine.RootWithApt, 0, "")]
    [InlineData(Machine.UserWithPasswordlessSudo, 0, "sudo: ")]
    [InlineData(Machine.UserWithoutSudo, 1, null)]
    [InlineData(Machine.RootWhoseAptFails, 1, "")]
    [InlineData(Machine.Desktop, 0, "")]
    [InlineData(Machine.AlreadySetUp, 0, null)]
    public void The_test_command_brings_what_the_tests_need_or_names_it_in_one_line(Machine machine, int exitCode, string? installedAs)
    {
        // The dri driver's file cannot be faked away: the machine running this has it.
        var wanted = string.Join(' ', Needs.Where(n => n.Kind != "file" && (n.Always || machine != Machine.Desktop)).Select(n => n.Package).Distinct().Order(StringComparer.Ordinal));
        // The line the apt-get stub should log last, or null when no install is expected. The
        // failing case expects one too, since the stub logs before it exits with 100.
        var installed = installedAs is null || wanted.Length == 0 ? null : $"{installedAs}install -y -qq --no-install-recommends {wanted}";
        var bin = Directory.CreateDirectory(Path.Combine(fake.FullName, "bin")).FullName;
        // The script finds programs through this directory alone, so the real basic tools are
        // linked one by one. A tool it newly relies on must be added here.
        foreach (var tool in new[] { "bash", "env", "grep", "cat", "dirname", "tail", "mktemp", "rm", "sort", "tr", "true" })
        {
            File.CreateSymbolicLink(Path.Combine(bin, tool), Which(tool));
        }
        Stub(bin, "id", $"echo {(machine is Machine.UserWithPasswordlessSudo or Machine.UserWithoutSudo ? 1000 : 0)}");
        Stub(bin, "ldconfig", $"cat {fake.FullName}/libraries");
        Stub(bin, "dotnet", $"echo \"$*\" >> {fake.FullName}/dotnet.log");
        // Logs its arguments, marked when run through sudo, and succeeds at once for anything but
        // install. A successful install lists the libraries and creates the programs, so a later
        // check by the script finds them.
        Stub(bin, "apt-get", $$"""
            echo "$([ -n "${SUDO_USER:-}" ] && echo 'sudo: ')$*" >> {{fake.FullName}}/apt.log
            [ "$1" = install ] || exit 0
            {{(machine == Machine.RootWhoseAptFails ? "echo 'E: Unable to locate package' >&2; exit 100" : "")}}
            printf '\t%s (libc6)\n' {{string.Join(' ', Libraries)}} >> {{fake.FullName}}/libraries
            for program in {{string.Join(' ', Programs)}}; do printf '#!/bin/sh\n' > {{bin}}/$program; chmod +x {{bin}}/$program; done
            """);
        if (machine == Machine.UserWithPasswordlessSudo)
        {
            // Drops -n and sets SUDO_USER, which is how the apt-get stub knows to write its "sudo:
            // " mark.
            Stub(bin, "sudo", "[ \"$1\" = -n ] && shift; SUDO_USER=me exec \"$@\"");
        }
        File.WriteAllText(Path.Combine(fake.FullName, "libraries"), machine == Machine.AlreadySetUp ? string.Concat(Libraries.Select(l => $"\t{l} (libc6)\n")) : "");
        if (machine == Machine.AlreadySetUp)
        {
            foreach (var program in Programs)
            {
                Stub(bin, program, "exit 0");
            }
        }

        var (code, stdout, stderr) = Run(bin, machine == Machine.Desktop ? ":0" : null);

        Assert.True(exitCode == code, stderr);
        var apt = Log("apt.log");
        // The stub logs other apt-get calls as well, so the last line is compared; without a log
        // this is null.
        Assert.Equal(installed, apt.LastOrDefault());
        if (exitCode == 0)
        {
            // The --no-build that Run passes to the script must reach dotnet.
            Assert.Equal(["test Vorlume.slnx -c Release --no-build"], Log("dotnet.log"));
        }
        else
        {
            Assert.Empty(Log("dotnet.log"));
            // On failure exactly one line of stderr may come from the script itself, and it must
            // end with the sorted package list.
            var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.StartsWith("tools/test:", StringComparison.Ordinal));
            Assert.EndsWith(": " + wanted, line, StringComparison.Ordinal);
        }
        Assert.Equal(installed is not null ? $"tools/test: installing {wanted}\n" : "", stdout);
    }

    private (int Code, string Stdout, string Stderr) Run(string bin, string? display)
    {
        var start = new ProcessStartInfo(Path.Combine(bin, "bash")) { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(RepositoryRoot(), "tools", "test"));
        start.ArgumentList.Add("--no-build");
        // Clearing the environment keeps the real machine's PATH and DISPLAY from deciding the
        // outcome.
        start.Environment.Clear();
        start.Environment["PATH"] = bin;
        if (display is not null)
        {
            start.Environment["DISPLAY"] = display;
        }
        using var process = Process.Start(start)!;
        // Both pipes are drained at once: if stderr filled up while stdout was being read, the
        // script would block.
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(30_000), "tools/test did not finish");
        return (process.ExitCode, stdout, stderr.Result);
    }

    /// <summary>
    /// A missing log means the stub was not called, and reads as no lines.
    /// </summary>
    private string[] Log(string name)
    {
        var path = Path.Combine(fake.FullName, name);
        return File.Exists(path) ? File.ReadAllLines(path) : [];
    }

    private static void Stub(string bin, string name, string body)
    {
        var path = Path.Combine(bin, name);
        // The interpreter is named by its full path, so a stub starts without a PATH lookup.
        File.WriteAllText(path, $"#!{Which("bash")}\n{body}\n");
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    /// <summary>
    /// A line such as "always cmd:foo foo-package" becomes the kind cmd, the program foo, its
    /// package and Always = true. The split is at the first colon; blank lines and those starting
    /// with # are skipped.
    /// </summary>
    private static Need[] ReadNeeds() =>
    [
        .. File.ReadAllLines(Path.Combine(RepositoryRoot(), "tools", "test-packages.txt"))
            .Where(l => l.Length > 0 && l[0] != '#')
            .Select(l => l.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            .Select(f => new Need(f[1][..f[1].IndexOf(':')], f[1][(f[1].IndexOf(':') + 1)..], f[2], f[0] == "always")),
    ];

    private static string Which(string tool) =>
        new[] { "/usr/bin", "/bin" }.Select(d => Path.Combine(d, tool)).FirstOrDefault(File.Exists) ?? throw new FileNotFoundException(tool);

    /// <summary>
    /// Climbs from the test binaries to the first directory that holds the solution file.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Vorlume.slnx")))
            {
                return dir.FullName;
            }
        }
        throw new DirectoryNotFoundException("No Vorlume.slnx above the tests.");
    }

    public void Dispose() => fake.Delete(recursive: true);
}
