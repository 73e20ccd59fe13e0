using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace SpotKick.Content.Speech;

/// <summary>
/// Runs espeak-ng to turn a line into a WAV. The program gets a fixed list of arguments (never a
/// shell command line) and the line itself on standard input, so no text can add an option, name
/// an output file or run anything else.
/// </summary>
public sealed class EspeakProcess
{
    public const string DefaultExecutable = "espeak-ng";

    /// <summary>Longest line handed over; commentary lines are a sentence or two.</summary>
    public const int MaxTextLength = 400;

    readonly TimeSpan timeout;

    /// <param name="executable">A program name looked up on PATH, or a path to the program.</param>
    public EspeakProcess(string executable = DefaultExecutable, TimeSpan? timeout = null)
    {
        this.executable = executable;
        this.timeout = timeout ?? TimeSpan.FromSeconds(15);
    }

    public string executable { get; }

    /// <summary>The full path of the program, or null when it is not installed.</summary>
    public string? Locate()
    {
        if (executable.Contains(Path.DirectorySeparatorChar) || executable.Contains(Path.AltDirectorySeparatorChar))
            return IsProgram(executable) ? Path.GetFullPath(executable) : null;
        string path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (string folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(folder, executable);
            if (IsProgram(candidate))
                return candidate;
            if (OperatingSystem.IsWindows() && IsProgram(candidate + ".exe"))
                return candidate + ".exe";
        }
        return null;
    }

    /// <summary>How the program is started for <paramref name="voice"/>; the text is not part of it.</summary>
    public static ProcessStartInfo StartInfo(string program, VoiceSettings voice)
    {
        var info = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            StandardInputEncoding = new UTF8Encoding(false),
            StandardErrorEncoding = Encoding.UTF8,
            CreateNoWindow = true,
        };
        foreach (string a in Arguments(voice))
            info.ArgumentList.Add(a);
        return info;
    }

    /// <summary>
    /// The arguments: voice, speed, pitch, word gap, UTF-8 input, no pause after the last
    /// sentence, text from standard input, WAV to standard output.
    /// </summary>
    public static IReadOnlyList<string> Arguments(VoiceSettings voice) =>
    [
        "-v", voice.voice,
        "-s", voice.speed.ToString(CultureInfo.InvariantCulture),
        "-p", voice.pitch.ToString(CultureInfo.InvariantCulture),
        "-g", voice.wordGap.ToString(CultureInfo.InvariantCulture),
        "-b", "1",
        "-z",
        "--stdin",
        "--stdout",
    ];

    /// <summary>The line as it is written to the program: one line of printable text, not too long.</summary>
    public static string CleanText(string text)
    {
        var sb = new StringBuilder(Math.Min(text.Length, MaxTextLength));
        foreach (char c in text)
        {
            if (sb.Length >= MaxTextLength)
                break;
            sb.Append(char.IsControl(c) ? ' ' : c);
        }
        return sb.ToString().Trim();
    }

    /// <summary>Speaks <paramref name="text"/>; never throws for a missing or failing program.</summary>
    public async Task<EspeakResult> RunAsync(string text, VoiceSettings voice, CancellationToken cancel = default)
    {
        string? program = Locate();
        if (program is null)
            return EspeakResult.Missing($"{executable} is not installed (not found on PATH)");
        string line = CleanText(text);
        if (line.Length == 0)
            return EspeakResult.Failed("nothing to say");

        using var process = new Process { StartInfo = StartInfo(program, voice) };
        try
        {
            if (!process.Start())
                return EspeakResult.Missing($"{program} did not start");
        }
        catch (Win32Exception e)
        {
            return EspeakResult.Missing($"{program} cannot be started: {e.Message}");
        }

        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        deadline.CancelAfter(timeout);
        try
        {
            // Read both outputs while writing, so a full pipe can never stall either side.
            Task<byte[]> output = ReadAll(process.StandardOutput.BaseStream, deadline.Token);
            Task<string> errors = process.StandardError.ReadToEndAsync(deadline.Token);
            try
            {
                await process.StandardInput.WriteAsync(line.AsMemory(), deadline.Token);
                process.StandardInput.Close();
            }
            catch (IOException)
            {
                // The program ended before reading its input; its exit code says why.
            }
            await process.WaitForExitAsync(deadline.Token);
            byte[] wav = await output;
            string problem = (await errors).Trim();
            if (process.ExitCode != 0)
                return EspeakResult.Failed($"{program} exited with {process.ExitCode}: {problem}");
            if (wav.Length <= 44)
                return EspeakResult.Failed($"{program} gave no sound for \"{line}\" {problem}".TrimEnd());
            return EspeakResult.Spoken(wav);
        }
        catch (OperationCanceledException)
        {
            Stop(process);
            if (cancel.IsCancellationRequested)
                throw;
            return EspeakResult.Failed($"{program} took longer than {timeout.TotalSeconds:0} s");
        }
    }

    static async Task<byte[]> ReadAll(Stream stream, CancellationToken cancel)
    {
        using var buffer = new MemoryStream();
        await stream.CopyToAsync(buffer, cancel);
        return buffer.ToArray();
    }

    static void Stop(Process process)
    {
        try
        {
            if (!process.HasExited)
                process.Kill(entireProcessTree: true);
        }
        catch (Exception e) when (e is InvalidOperationException or Win32Exception or NotSupportedException)
        {
        }
    }

    static bool IsProgram(string path)
    {
        if (!File.Exists(path))
            return false;
        if (OperatingSystem.IsWindows())
            return true;
        UnixFileMode mode = File.GetUnixFileMode(path);
        return (mode & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0;
    }
}
