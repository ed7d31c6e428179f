using Engine;
using Engine.Objects;
using Engine.Rendering;
using Engine.Timing;
using Platform.Logging;

namespace Platform.Video;

/// <summary>
/// The phone's video player, standing in without a decoder: a clip at an address counts as playable when a GET of
/// the address answers with a success status. Its notices come a frame after that answer. While it plays, the output
/// texture shows the clip's own colour with a light band that crosses it once per clip length.
/// </summary>
public sealed class VideoPlayer : Behaviour
{
    /// <summary>The output texture's size in pixels.</summary>
    public const int Width = 640;

    public const int Height = 360;

    /// <summary>How long every clip lasts, in seconds.</summary>
    public const double ClipLength = 10.0;

    /// <summary>The band's width in pixels.</summary>
    public const int BandWidth = 24;

    /// <summary>The band's colour.</summary>
    public static readonly Color BandColor = new(1f, 1f, 1f, 1f);

    private static readonly Color[] ClipColors =
    [
        new(0.84f, 0.36f, 0.33f), new(0.91f, 0.62f, 0.25f), new(0.42f, 0.7f, 0.38f), new(0.27f, 0.6f, 0.75f),
        new(0.45f, 0.42f, 0.78f), new(0.76f, 0.4f, 0.64f), new(0.3f, 0.62f, 0.58f), new(0.6f, 0.5f, 0.35f),
    ];

    private int preparation;
    private bool playWhenPrepared;
    private int bandAt = -1;
    private Color clipColor;

    /// <summary>The clip's address; a new address drops the preparation of the old one.</summary>
    [field: Authored]
    public string url
    {
        get;
        set
        {
            if (field == value) return;
            field = value ?? "";
            Stop();
        }
    } = "";

    /// <summary>Whether the clip starts playing as soon as the player wakes (it then prepares first).</summary>
    [field: Authored] public bool playOnAwake { get; set; } = true;

    /// <summary>Whether the clip starts again at its end; otherwise playing stops there.</summary>
    [field: Authored] public bool isLooping { get; set; }

    /// <summary>True once the clip at <see cref="url"/> is ready to play.</summary>
    public bool isPrepared { get; private set; }

    /// <summary>True while the clip plays.</summary>
    public bool isPlaying { get; private set; }

    /// <summary>The play time within the clip, in seconds.</summary>
    public double time { get; private set; }

    /// <summary>What the player shows; made with the first preparation, released with the player.</summary>
    public Texture2D? texture { get; private set; }

    /// <summary>Raised when the clip is ready to play.</summary>
    public event Action<VideoPlayer>? prepareCompleted;

    /// <summary>Raised when the clip cannot be played, with the reason.</summary>
    public event Action<VideoPlayer, string>? errorReceived;

    /// <summary>Starts making the clip ready; the answer comes as one of the two notices on a later frame, also for a clip that is ready already.</summary>
    public void Prepare()
    {
        if (isPrepared) NotifyPreparedAgain(preparation).Forget();
        else PrepareAsync(++preparation, url).Forget();
    }

    /// <summary>Plays the clip from where it stands, preparing it first when it is not ready.</summary>
    public void Play()
    {
        if (isPlaying) return;
        if (!isPrepared)
        {
            playWhenPrepared = true;
            Prepare();
            return;
        }

        isPlaying = true;
        Record("play", [url]);
        Draw();
    }

    /// <summary>Stops playing and drops the preparation; the next play prepares again.</summary>
    public void Stop()
    {
        var wasActive = isPlaying || isPrepared;
        preparation++;
        playWhenPrepared = false;
        isPlaying = false;
        isPrepared = false;
        time = 0;
        if (wasActive) Record("stop", [url]);
    }

    protected override void Start()
    {
        if (playOnAwake && url.Length > 0) Play();
    }

    protected override void Update()
    {
        if (!isPlaying) return;
        time += Engine.Timing.Time.unscaledDeltaTime;
        if (time >= ClipLength)
        {
            if (isLooping) time %= ClipLength;
            else
            {
                time = ClipLength;
                isPlaying = false;
            }
        }

        Draw();
    }

    protected override void OnDestroy()
    {
        preparation++;
        Destroy(texture);
        texture = null;
    }

    private async Task PrepareAsync(int id, string address)
    {
        Record("prepare", [address]);
        string? error;
        if (address.Length == 0) error = "no address";
        else
        {
            var answer = await PlatformModule.Of(EngineContext.Current).Web.GetAsync(address, DestroyCancellationToken);
            error = answer.IsSuccess ? null : answer.Error;
        }

        await Frames.NextFrame(DestroyCancellationToken);
        if (id != preparation) return;
        if (error is not null)
        {
            Record("error", [address, error]);
            errorReceived?.Invoke(this, error);
            return;
        }

        isPrepared = true;
        clipColor = ColorOf(address);
        texture ??= new Texture2D(Width, Height) { name = "VideoPlayer output" };
        bandAt = -1;
        Draw();
        Record("prepared", [address]);
        prepareCompleted?.Invoke(this);
        if (playWhenPrepared)
        {
            playWhenPrepared = false;
            Play();
        }
    }

    private async Task NotifyPreparedAgain(int id)
    {
        await Frames.NextFrame(DestroyCancellationToken);
        if (id == preparation && isPrepared) prepareCompleted?.Invoke(this);
    }

    // Only the columns the band leaves and enters are written, so a frame touches a few thousand pixels.
    private void Draw()
    {
        if (texture is null) return;
        var at = (int)(time / ClipLength * (Width - BandWidth));
        if (at == bandAt) return;
        if (bandAt < 0) texture.Fill(clipColor);
        else FillColumns(bandAt, bandAt + BandWidth, clipColor);
        FillColumns(at, at + BandWidth, BandColor);
        bandAt = at;
        texture.Apply();
    }

    private void FillColumns(int from, int to, Color color)
    {
        for (var x = Math.Max(0, from); x < Math.Min(Width, to); x++)
        {
            for (var y = 0; y < Height; y++) texture!.SetPixel(x, y, color);
        }
    }

    /// <summary>The colour a clip at that address is shown in: its own, the same on every run, so that two clips tell apart on screen.</summary>
    public static Color ColorOf(string address)
    {
        var hash = 17u;
        foreach (var c in address) hash = unchecked(hash * 31u + c);
        return ClipColors[(int)(hash % (uint)ClipColors.Length)];
    }

    private void Record(string operation, IReadOnlyList<object?> arguments) =>
        PlatformModule.Of(EngineContext.Current).Log.Write(PlatformChannel.Video, operation, arguments);
}
