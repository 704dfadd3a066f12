using System.Diagnostics;
using System.Runtime.Versioning;

namespace Vorlume.Desktop.Tests;

/// <summary>
/// tools/test on a machine it has to set up, faked: a PATH with no Xvfb, an ldconfig that knows
/// only the libraries given, and stand-ins for id, sudo, apt-get and dotnet that log what they
/// were asked. Nothing is installed on the real machine.
/// </summary>
[UnsupportedOSPlatform("windows")]
public sealed class TestCommandTests : IDisposable
{
    private const string AllPackages = "libgl1 libglx-mesa0 libx11-6 libxcursor1 libxext6 libxi6 libxinerama1 libxrandr2 xvfb";
    private static readonly string[] AllLibraries = ["libGL.so.1", "libGLX_mesa.so.0", "libX11.so.6", "libXext.so.6", "libXrandr.so.2", "libXi.so.6", "libXcursor.so.1", "libXinerama.so.1"];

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

    [Theory]
    [InlineData(Machine.RootWithApt, 0, "install -y -qq --no-install-recommends " + AllPackages)]
    [InlineData(Machine.UserWithPasswordlessSudo, 0, "sudo: install -y -qq --no-install-recommends " + AllPackages)]
    [InlineData(Machine.UserWithoutSudo, 1, null)]
    [InlineData(Machine.RootWhoseAptFails, 1, "install -y -qq --no-install-recommends " + AllPackages)]
    [InlineData(Machine.Desktop, 0, null)]
    [InlineData(Machine.AlreadySetUp, 0, null)]
    public void The_test_command_brings_what_the_window_tests_need_or_names_it_in_one_line(Machine machine, int exitCode, string? installed)
    {
        var bin = Directory.CreateDirectory(Path.Combine(fake.FullName, "bin")).FullName;
        foreach (var tool in new[] { "bash", "env", "grep", "cat", "dirname", "tail", "mktemp", "rm", "sort", "tr", "true" })
        {
            File.CreateSymbolicLink(Path.Combine(bin, tool), Which(tool));
        }
        Stub(bin, "id", $"echo {(machine is Machine.UserWithPasswordlessSudo or Machine.UserWithoutSudo ? 1000 : 0)}");
        Stub(bin, "ldconfig", $"cat {fake.FullName}/libraries");
        Stub(bin, "dotnet", $"echo \"$*\" >> {fake.FullName}/dotnet.log");
        Stub(bin, "apt-get", $$"""
            echo "$([ -n "${SUDO_USER:-}" ] && echo 'sudo: ')$*" >> {{fake.FullName}}/apt.log
            [ "$1" = install ] || exit 0
            {{(machine == Machine.RootWhoseAptFails ? "echo 'E: Unable to locate package' >&2; exit 100" : "")}}
            printf '\t%s (libc6)\n' {{string.Join(' ', AllLibraries)}} >> {{fake.FullName}}/libraries
            printf '#!/bin/sh\n' > {{bin}}/Xvfb; chmod +x {{bin}}/Xvfb
            """);
        if (machine == Machine.UserWithPasswordlessSudo)
        {
            Stub(bin, "sudo", "[ \"$1\" = -n ] && shift; SUDO_USER=me exec \"$@\"");
        }
        File.WriteAllText(Path.Combine(fake.FullName, "libraries"), machine == Machine.AlreadySetUp ? string.Concat(AllLibraries.Select(l => $"\t{l} (libc6)\n")) : "");
        if (machine == Machine.AlreadySetUp)
        {
            Stub(bin, "Xvfb", "exit 0");
        }

        var (code, stdout, stderr) = Run(bin, machine == Machine.Desktop ? ":0" : null);

        Assert.True(exitCode == code, stderr);
        var apt = Log("apt.log");
        Assert.Equal(installed, apt.LastOrDefault());
        if (exitCode == 0)
        {
            Assert.Equal(["test Vorlume.slnx -c Release --no-build"], Log("dotnet.log"));
        }
        else
        {
            Assert.Empty(Log("dotnet.log"));
            var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.StartsWith("tools/test:", StringComparison.Ordinal));
            Assert.EndsWith(": " + AllPackages, line, StringComparison.Ordinal);
        }
        Assert.Equal(installed is not null ? $"tools/test: installing {AllPackages}\n" : "", stdout);
    }

    private (int Code, string Stdout, string Stderr) Run(string bin, string? display)
    {
        var start = new ProcessStartInfo(Path.Combine(bin, "bash")) { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(RepositoryRoot(), "tools", "test"));
        start.ArgumentList.Add("--no-build");
        start.Environment.Clear();
        start.Environment["PATH"] = bin;
        if (display is not null)
        {
            start.Environment["DISPLAY"] = display;
        }
        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(30_000), "tools/test did not finish");
        return (process.ExitCode, stdout, stderr.Result);
    }

    private string[] Log(string name)
    {
        var path = Path.Combine(fake.FullName, name);
        return File.Exists(path) ? File.ReadAllLines(path) : [];
    }

    private static void Stub(string bin, string name, string body)
    {
        var path = Path.Combine(bin, name);
        File.WriteAllText(path, $"#!{Which("bash")}\n{body}\n");
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    private static string Which(string tool) =>
        new[] { "/usr/bin", "/bin" }.Select(d => Path.Combine(d, tool)).FirstOrDefault(File.Exists) ?? throw new FileNotFoundException(tool);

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
