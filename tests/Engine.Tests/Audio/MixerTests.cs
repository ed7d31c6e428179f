using Engine.Audio;

namespace Engine.Tests.Audio;

public sealed class MixerTests
{
    private static AudioMixer Game() => AudioMixer.FromJson("AudioMixer",
        """{"groups": ["Master", "Master/BGM", "Master/SE"], "exposedParameters": {"MasterVolume": "Master", "BGMVolume": "Master/BGM", "SEVolume": "Master/SE"}}"""u8);

    [Theory]
    [InlineData("Master", new[] { "Master", "Master/BGM", "Master/SE" })]
    [InlineData("Master/BGM", new[] { "Master/BGM" })]
    [InlineData("Master/SE", new[] { "Master/SE" })]
    [InlineData("Master/Voice", new string[0])]
    public void Matching_groups_are_those_whose_path_starts_with_the_text_in_declaration_order(string subPath, string[] expected)
    {
        Assert.Equal(expected, Game().FindMatchingGroups(subPath).Select(g => g.path));
    }

    [Fact]
    public void A_group_is_as_loud_as_its_own_decibels_times_every_group_above_it()
    {
        var mixer = Game();
        var se = mixer.FindMatchingGroups("Master/SE")[0];

        Assert.True(mixer.SetFloat("SEVolume", -6.0206f));
        Assert.Equal(0.5f, se.gain, 4);
        Assert.True(mixer.SetFloat("MasterVolume", -20f));
        Assert.Equal(0.05f, se.gain, 4);
        Assert.Equal(0.1f, mixer.FindMatchingGroups("Master/BGM")[0].gain, 4);

        mixer.SetFloat("SEVolume", -80f);
        Assert.Equal(0f, se.gain);
        mixer.SetFloat("SEVolume", -200f);
        Assert.True(mixer.GetFloat("SEVolume", out var floor));
        Assert.Equal(AudioMixer.MinimumDecibels, floor);
    }

    [Fact]
    public void An_unknown_parameter_or_a_value_that_is_no_number_changes_nothing_and_is_logged()
    {
        using var world = TestWorld.Create();
        var mixer = Game();
        mixer.SetFloat("BGMVolume", -3f);

        Assert.False(mixer.SetFloat("Volume", -10f));
        Assert.False(mixer.SetFloat("BGMVolume", float.NaN));
        Assert.False(mixer.GetFloat("Volume", out _));
        Assert.True(mixer.GetFloat("BGMVolume", out var kept));
        Assert.Equal(-3f, kept);
        Assert.True(world.Logged.Contains("has no exposed parameter 'Volume'"));
        Assert.True(world.Logged.Contains("is not a volume"));
    }

    [Theory]
    [InlineData("""{"groups": ["Master/BGM", "Master"]}""", "comes before its parent")]
    [InlineData("""{"groups": ["Master", "Other"]}""", "second root group")]
    [InlineData("""{"groups": ["Master"], "exposedParameters": {"SEVolume": "Master/SE"}}""", "names no group")]
    [InlineData("""{"exposedParameters": {}}""", "cannot be read")]
    [InlineData("""{"groups": ["Master", "Master//SE"]}""", "without a name")]
    public void A_malformed_mixer_fails_with_what_is_wrong(string json, string problem)
    {
        var error = Assert.Throws<InvalidDataException>(() => AudioMixer.FromJson("Broken", System.Text.Encoding.UTF8.GetBytes(json)));
        Assert.Contains(problem, error.Message);
    }
}
