using Ostrel.Engine.Core;

namespace Ostrel.Engine.Audio;

/// <summary>
/// The sounds of one runtime: it plays sources on the sound device a host gave it, opening the device on the first
/// audible play, and keeps a record of every play. Without a device (headless), or where the device cannot be
/// opened (a machine without sound output), every source plays silently: the plays are recorded all the same, and a
/// failed opening is logged once, as a warning. Muting keeps the record and silences the device.
/// </summary>
public sealed class SoundSystem : EngineSystem
{
    /// <inheritdoc/>
    public override SystemOrder Order => SystemOrder.Sound;

    /// <summary>How many of the latest plays <see cref="CopyHistory"/> keeps.</summary>
    public const int HistoryCapacity = 256;

    readonly PlayedSound[] history = new PlayedSound[HistoryCapacity];
    readonly Dictionary<SoundClip, int> handles = new(ReferenceEqualityComparer.Instance);
    SoundSource?[] owners = Array.Empty<SoundSource?>();
    int[] nextVoice = Array.Empty<int>();
    ISoundDevice? device;
    DeviceStage stage = DeviceStage.None;
    bool muted;

    enum DeviceStage { None, Closed, Open, Failed }

    /// <summary>The runtime's sound system, added to it on first use.</summary>
    public static SoundSystem For(Runtime runtime) => runtime.Systems.Get<SoundSystem>();

    /// <summary>Raised with every play, audible or not, after it is recorded.</summary>
    public Action<PlayedSound>? Played;

    /// <summary>Number of plays so far.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Whether plays are kept from the device. Default false.</summary>
    public bool Muted
    {
        get => muted;
        set
        {
            if (muted == value) return;
            muted = value;
            if (stage == DeviceStage.Open) device!.SetMasterVolume(muted ? 0f : 1f);
        }
    }

    /// <summary>Whether a sound device is open now.</summary>
    public bool IsDeviceOpen => stage == DeviceStage.Open;

    /// <summary>Whether plays reach no device: there is none, or it could not be opened.</summary>
    public bool IsSilent => stage is DeviceStage.None or DeviceStage.Failed;

    /// <summary>Gives the system a device, opened on the first audible play; the system closes it when the runtime ends.</summary>
    public void UseDevice(ISoundDevice soundDevice)
    {
        ArgumentNullException.ThrowIfNull(soundDevice);
        CloseDevice();
        device = soundDevice;
        stage = DeviceStage.Closed;
    }

    /// <summary>Appends the latest plays (at most <see cref="HistoryCapacity"/>), oldest first, to <paramref name="into"/>.</summary>
    public void CopyHistory(List<PlayedSound> into)
    {
        int count = Math.Min(PlayCount, HistoryCapacity);
        for (int i = PlayCount - count; i < PlayCount; i++) into.Add(history[i % HistoryCapacity]);
    }

    /// <summary>Records a play and starts it on the device; the voice it sounds on, or −1 when it is silent.</summary>
    internal int Start(SoundSource source, SoundClip clip, float volume, float pitch, bool overlapping)
    {
        int voice = -1;
        if (!muted && volume > 0f && EnsureOpen())
        {
            voice = PickVoice(clip);
            if (voice >= 0)
            {
                owners[voice] = source;
                device!.Play(voice, volume, pitch);
            }
        }
        var played = new PlayedSound(clip, source.SceneObject.Name, Runtime.Clock.UnscaledTime, volume, pitch, overlapping, voice >= 0);
        history[PlayCount % HistoryCapacity] = played;
        PlayCount++;
        Played?.Invoke(played);
        return voice;
    }

    /// <summary>Stops <paramref name="voice"/> if <paramref name="source"/> is still the one sounding on it.</summary>
    internal void Stop(SoundSource source, int voice)
    {
        if (stage != DeviceStage.Open || (uint)voice >= (uint)owners.Length || owners[voice] != source) return;
        owners[voice] = null;
        device!.Stop(voice);
    }

    bool EnsureOpen()
    {
        if (stage == DeviceStage.Open) return true;
        if (stage != DeviceStage.Closed) return false;
        string problem;
        bool opened;
        try { opened = device!.TryOpen(out problem); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            opened = false;
            problem = e.Message;
        }
        if (!opened)
        {
            stage = DeviceStage.Failed;
            Runtime.Log.Warning($"No sound output could be opened ({problem}); the game plays silently.");
            return false;
        }
        stage = DeviceStage.Open;
        device!.SetMasterVolume(muted ? 0f : 1f);
        return true;
    }

    // A free voice of the clip, else the one after the last one used (the oldest), uploading the clip on its first play.
    int PickVoice(SoundClip clip)
    {
        if (!handles.TryGetValue(clip, out int handle))
        {
            handle = device!.Upload(clip);
            handles.Add(clip, handle);
            if (handle >= 0) Grow(handle);
        }
        if (handle < 0) return -1;
        int perClip = device!.VoicesPerClip, first = handle * perClip;
        for (int k = 0; k < perClip; k++)
            if (!device.IsPlaying(first + k)) return first + k;
        int next = nextVoice[handle];
        nextVoice[handle] = (next + 1) % perClip;
        return first + next;
    }

    void Grow(int handle)
    {
        int voices = (handle + 1) * device!.VoicesPerClip;
        if (owners.Length < voices) Array.Resize(ref owners, Math.Max(voices, owners.Length * 2));
        if (nextVoice.Length <= handle) Array.Resize(ref nextVoice, Math.Max(handle + 1, nextVoice.Length * 2));
    }

    void CloseDevice()
    {
        if (device == null) return;
        try { device.Dispose(); }
        catch (Exception e) { Runtime.Log.Error($"The sound output could not be closed: {e.Message}"); }
        device = null;
        stage = DeviceStage.None;
        handles.Clear();
        Array.Clear(owners);
    }

    /// <inheritdoc/>
    protected internal override void OnShutdown() => CloseDevice();
}
