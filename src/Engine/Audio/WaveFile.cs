using System.Text;

namespace Ostrel.Engine.Audio;

/// <summary>Writes clips as 16-bit mono PCM WAV files, to listen to or measure them with other tools.</summary>
public static class WaveFile
{
    /// <summary>Writes <paramref name="clip"/> to <paramref name="path"/>, making its folder when needed.</summary>
    public static void Write(SoundClip clip, string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        using var stream = File.Create(path);
        Write(clip, stream);
    }

    /// <summary>Writes <paramref name="clip"/> to <paramref name="stream"/>.</summary>
    public static void Write(SoundClip clip, Stream stream)
    {
        var pcm = clip.ToPcm16();
        int dataBytes = pcm.Length * 2;
        using var w = new BinaryWriter(stream, Encoding.ASCII, leaveOpen: true);
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        w.Write(36 + dataBytes);
        w.Write(Encoding.ASCII.GetBytes("WAVE"));
        w.Write(Encoding.ASCII.GetBytes("fmt "));
        w.Write(16);
        w.Write((short)1); // PCM
        w.Write((short)1); // mono
        w.Write(clip.SampleRate);
        w.Write(clip.SampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write(Encoding.ASCII.GetBytes("data"));
        w.Write(dataBytes);
        foreach (var s in pcm) w.Write(s);
    }
}
