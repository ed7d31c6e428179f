using Corvane.AV;
using Corvane.Base.Service;
using Corvane.Settings;
using Engine.Audio;
using Engine.Objects;

namespace Game.Tests.services.AV;

public sealed class AudioServiceTests
{
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, -80f)]
    [InlineData(0.1f, -20f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0.001f, -60f)]
    [InlineData(0.0001f, -80f)]
    [InlineData(2f, 0f)]
    [InlineData(-1f, -80f)]
    public void A_volume_maps_to_decibels_on_the_mixer(float volume, float decibels)
    {
        using var audio = AudioFixture.Create().Ready();

        Assert.Equal(decibels, audio.Audio.VolumeToDecibel(volume), 3);
        audio.Audio.SetBGMVolume(volume);
        audio.Audio.SetSEVolume(volume);
        Assert.True(audio.Audio.Mixer!.GetFloat("BGMVolume", out var bgm));
        Assert.True(audio.Audio.Mixer.GetFloat("SEVolume", out var se));
        Assert.Equal(decibels, bgm, 3);
        Assert.Equal(decibels, se, 3);
    }

    [Fact]
    public void Initialising_builds_the_listener_and_sources_on_one_kept_object_at_the_stored_volumes()
    {
        using var audio = AudioFixture.Create();
        var settings = ServiceLocator.Get<SettingsService>()!;
        settings.Set(SettingsKey.BgmVolume, 0.1f, null);
        settings.Set(SettingsKey.SeVolume, 0.5f, null);

        audio.Ready();
        audio.World.Loop.RunUntil(audio.Audio.InitializeAsync(null, CancellationToken.None));
        audio.Step();

        var kept = EngineObject.FindObjectsByType<AudioListener>(includeInactive: true);
        var global = Assert.Single(kept).gameObject;
        Assert.Equal("Corvane.AV.AudioService", global.name);
        Assert.Same(audio.Audio.GlobalObject, global);
        Assert.All(audio.Audio.BGMSources, s => Assert.Equal(("Master/BGM", true, false, 0), (s.outputAudioMixerGroup!.path, s.loop, s.playOnAwake, s.priority)));
        Assert.Equal("Master/SE", audio.Audio.SESource!.outputAudioMixerGroup!.path);
        audio.Audio.Mixer!.GetFloat("BGMVolume", out var bgm);
        audio.Audio.Mixer.GetFloat("SEVolume", out var se);
        Assert.Equal(-20f, bgm, 3);
        Assert.Equal(-6.0206f, se, 3);
    }

    [Fact]
    public void A_change_of_music_fades_the_old_piece_out_over_half_the_fade_then_the_new_one_in()
    {
        using var audio = AudioFixture.Create().Ready();
        var service = audio.Audio;
        service.PlayBGM(0, 0f);
        var first = service.BGMMainSource;
        Assert.Equal(("bgm_00", 0.8f, true), (first.clip!.name, first.volume, first.isPlaying));

        service.PlayBGM(1, 2f);
        var second = service.BGMMainSource;
        Assert.NotSame(first, second);
        Assert.Same(first, service.BGMSubSource);
        Assert.Equal(("bgm_01", 0f, true), (second.clip!.name, second.volume, second.isPlaying));

        var fadingOut = new List<float>();
        for (var i = 0; i < 7; i++)
        {
            audio.Step();
            fadingOut.Add(first.volume);
            Assert.Equal(0f, second.volume);
        }

        Assert.Equal(fadingOut.OrderDescending(), fadingOut);
        Assert.InRange(fadingOut[^1], 0.0001f, 0.1f);
        audio.Step();
        Assert.Equal((false, null), (first.isPlaying, first.clip));

        var fadingIn = new List<float>();
        for (var i = 0; i < 8; i++)
        {
            audio.Step();
            fadingIn.Add(second.volume);
        }

        Assert.Equal(fadingIn.Order(), fadingIn);
        Assert.Equal(0.6f, fadingIn[^1], 5);
        Assert.True(second.isPlaying);
    }

    [Fact]
    public void Music_from_silence_fades_in_over_the_whole_fade()
    {
        using var audio = AudioFixture.Create().Ready();

        audio.Audio.PlayBGM(1, 2f);
        var main = audio.Audio.BGMMainSource;
        audio.Step(8);
        Assert.InRange(main.volume, 0.3f, 0.59f);
        audio.Step(8);
        Assert.Equal(0.6f, main.volume, 5);
    }

    [Fact]
    public void A_second_change_during_the_fade_out_keeps_the_new_piece_silent_and_lets_the_other_fade_out_fully()
    {
        using var audio = AudioFixture.Create().Ready();
        var service = audio.Audio;
        service.PlayBGM(0, 0f);
        var a = service.BGMMainSource;
        service.PlayBGM(1, 2f);
        var b = service.BGMMainSource;
        audio.Step(4);

        // b runs silently, so it is playing: it becomes the piece that fades out; a is stopped and reused.
        service.PlayBGM(0, 2f);
        Assert.Same(a, service.BGMMainSource);
        Assert.Same(b, service.BGMSubSource);
        Assert.Equal(("bgm_00", 0f), (a.clip!.name, a.volume));

        for (var i = 0; i < 8; i++)
        {
            audio.Step();
            Assert.Equal(0f, a.volume);
            // Where a's first fade-out would have ended, b still sounds until its own fade-out is done.
            if (i < 7) Assert.True(b.isPlaying, $"b stopped after {i + 1} frames");
        }

        Assert.Equal((false, null), (b.isPlaying, b.clip));
        audio.Step(8);
        Assert.Equal(0.8f, a.volume, 5);
        Assert.True(a.isPlaying);
    }

    [Fact]
    public void Pausing_mid_crossfade_stops_the_fading_piece_and_holds_the_main_one_until_resumed_once()
    {
        using var audio = AudioFixture.Create().Ready();
        var service = audio.Audio;
        service.PlayBGM(0, 0f);
        var old = service.BGMMainSource;
        service.PlayBGM(1, 2f);
        var main = service.BGMMainSource;
        audio.Step(2);

        service.PauseBGM();
        service.PauseBGM();
        Assert.Equal((false, null), (old.isPlaying, old.clip));
        Assert.False(main.isPlaying);
        var heldAt = main.time;
        audio.Step(4);
        Assert.Equal(heldAt, main.time);
        Assert.Equal(["bgm_01"], audio.Device.Voices.Select(v => v.Clip.name));
        Assert.True(audio.Device.Voices[0].IsPaused);

        service.ResumeBGM();
        audio.Step(2);
        Assert.True(main.isPlaying);
        Assert.True(main.time > heldAt);
    }

    [Fact]
    public void A_paused_main_piece_counts_as_not_playing_so_the_next_piece_takes_its_source()
    {
        using var audio = AudioFixture.Create().Ready();
        var service = audio.Audio;
        service.PlayBGM(0, 0f);
        var main = service.BGMMainSource;
        service.PauseBGM();

        service.PlayBGM(1, 2f);

        Assert.Same(main, service.BGMMainSource);
        Assert.Equal(("bgm_01", true), (main.clip!.name, main.isPlaying));
        Assert.False(service.BGMSubSource.isPlaying);
        audio.Step(8);
        Assert.InRange(main.volume, 0.3f, 0.59f);
        audio.Step(8);
        Assert.Equal(0.6f, main.volume, 5);
    }

    [Fact]
    public void A_fade_of_zero_stops_both_sources_and_starts_at_full_scale_for_good()
    {
        using var audio = AudioFixture.Create().Ready();
        var service = audio.Audio;
        service.PlayBGM(0, 0f);
        service.PlayBGM(1, 2f);
        audio.Step(3);

        service.PlayBGM(0, 0f);
        audio.Step(20);

        Assert.Equal(("bgm_00", 0.8f, true), (service.BGMMainSource.clip!.name, service.BGMMainSource.volume, service.BGMMainSource.isPlaying));
        Assert.Equal((false, null), (service.BGMSubSource.isPlaying, service.BGMSubSource.clip));
        Assert.Equal(["bgm_00"], audio.Device.Voices.Select(v => v.Clip.name));
    }

    [Fact]
    public void Effects_overlap_at_their_scale_and_unknown_ids_play_nothing()
    {
        using var audio = AudioFixture.Create().Ready();
        var service = audio.Audio;
        service.PlayBGM(0, 0f);

        service.PlaySE(6);
        service.PlaySE(6);
        service.PlaySE(17);
        service.PlaySE(18);
        service.PlaySE(-1);
        service.PlayBGM(2, 1f);
        service.PlayBGM(-1, 0f);

        Assert.Equal([6, 6, 17], audio.SoundingEffects);
        Assert.All(audio.Device.Voices.Skip(1), v => Assert.Equal(0.5f, v.Gain));
        Assert.Equal(("bgm_00", true), (service.BGMMainSource.clip!.name, service.BGMMainSource.isPlaying));
        Assert.Equal(0f, service.AudioLoader.GetSEVolumeScale(18));
        Assert.Null(service.AudioLoader.GetBGM(2));
    }

    [Fact]
    public void Every_call_before_initialisation_is_ignored()
    {
        using var audio = AudioFixture.Create();
        var service = audio.Audio;

        service.PlayBGM(0, 0f);
        service.PlayBGM(1, 2f);
        service.PlaySE(3);
        service.PauseBGM();
        service.ResumeBGM();
        service.SetBGMVolume(0.5f);
        audio.Step();

        Assert.False(service.IsInitialized);
        Assert.Null(service.Mixer);
        Assert.Empty(audio.Device.Voices);
    }

    [Fact]
    public void A_mixer_without_the_effect_group_fails_initialisation_and_play_requests_stay_ignored()
    {
        using var audio = AudioFixture.Create(groups: ["Master", "Master/BGM"]);

        Assert.Throws<IndexOutOfRangeException>(() => audio.World.Loop.RunUntil(audio.Audio.InitializeAsync(null, CancellationToken.None)));
        audio.Audio.PlayBGM(0, 0f);

        Assert.False(audio.Audio.IsInitialized);
        Assert.Empty(audio.Device.Voices);
    }

    [Fact]
    public void A_missing_effect_is_logged_and_stays_silent_while_the_others_load()
    {
        var effects = Enumerable.Range(0, 18).Select(i => i == 4 ? "Audio/SE/se_missing.wav" : $"Audio/SE/se_{i:D2}.wav").ToArray();
        using var audio = AudioFixture.Create(effects: effects).Ready();

        audio.Audio.PlaySE(4);
        audio.Audio.PlaySE(5);

        Assert.Equal([5], audio.SoundingEffects);
        Assert.True(audio.World.Logged.Contains("'Audio/SE/se_missing.wav' could not be loaded"));
    }

    [Fact]
    public void Cancelled_loads_end_as_cancelled_and_the_preload_needs_the_master_first()
    {
        using var audio = AudioFixture.Create();
        var loader = new DefaultAudioLoader();

        Assert.Throws<InvalidOperationException>(() => audio.World.Loop.RunUntil(loader.PreloadAllAudiosAsync(CancellationToken.None)));
        using var cancel = new CancellationTokenSource();
        var init = audio.Audio.InitializeAsync(loader, cancel.Token);
        cancel.Cancel();
        Assert.ThrowsAny<OperationCanceledException>(() => audio.World.Loop.RunUntil(init));
        Assert.False(audio.Audio.IsInitialized);
        Assert.Same(loader, audio.Audio.AudioLoader);
    }
}
