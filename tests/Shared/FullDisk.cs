using System.Diagnostics;

namespace Dwellora.Tests.Shared;

/// <summary>
/// A small tmpfs mounted for one test and filled to the last byte: a data folder with no free space.
/// Mounting needs root; where it cannot be had, <see cref="Mount"/> skips the test visibly.
/// </summary>
internal sealed class FullDisk : IDisposable
{
    private FullDisk(string root)
    {
        Root = root;
    }

    /// <summary>The mounted folder; nothing more can be written under it.</summary>
    public string Root { get; }

    /// <summary>Mounts and fills a tmpfs, with <paramref name="folders"/> made first (folders need no free space); skips the test when it cannot.</summary>
    public static FullDisk Mount(params string[] folders)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "a full tmpfs needs Linux");
        string root = Path.Combine(Path.GetTempPath(), "dwellora-full-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        var (code, error) = Run("mount", "-t", "tmpfs", "-o", "size=1m", "tmpfs", root);
        if (code != 0)
        {
            Directory.Delete(root);
            Skip.If(true, "cannot mount a tmpfs here (" + error.Trim() + "): the full-disk test did not run");
        }
        var disk = new FullDisk(root);
        foreach (var f in folders)
            Directory.CreateDirectory(Path.Combine(root, f));
        using (var fill = new FileStream(Path.Combine(root, "filler"), FileMode.Create, FileAccess.Write, FileShare.None, 1))
        {
            var block = new byte[64 * 1024];
            try
            {
                while (true)
                    fill.Write(block);
            }
            catch (IOException)
            {
                // Full.
            }
        }
        return disk;
    }

    public void Dispose()
    {
        Run("umount", "-l", Root);
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static (int code, string error) Run(string file, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in args)
                psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            string error = p.StandardError.ReadToEnd();
            p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            return (p.ExitCode, error);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return (-1, e.Message);
        }
    }
}
