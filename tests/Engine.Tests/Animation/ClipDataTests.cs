using System.Numerics;
using System.Text;
using Engine.Animation;
using Engine.Assets;
using Engine.Objects;

namespace Engine.Tests.Animation;

public sealed class ClipDataTests
{
    private const string Toggle = """
        {"states": [
          {"name": "ToggleOn", "clip": {
            "tracks": [
              {"path": "", "property": "localPosition", "keys": [{"time": 0, "value": [0, 0, 0]}, {"time": 0.5, "value": [4, 2, 0], "ease": "outQuad"}]},
              {"path": "Knob", "property": "Active", "keys": [{"time": 0, "value": false}, {"time": 0.25, "value": true}]}
            ],
            "events": [{"time": 0.5, "function": "OnToOnAnimationFinished", "string": "on", "int": 1}]}},
          {"name": "ToggleOff", "speed": 2, "clip": {"loop": true, "length": 2, "tracks": [
            {"path": "", "property": "spriteAlpha", "keys": [{"time": 0, "value": 1}, {"time": 1, "value": 0}]}]}}
        ]}
        """;

    [Fact]
    public void A_controller_file_loads_by_address_with_its_named_states_tracks_and_events()
    {
        using var temporary = new TemporaryFolder();
        var folder = temporary.Path;
        Directory.CreateDirectory(Path.Combine(folder, "Animation"));
        File.WriteAllText(Path.Combine(folder, "Animation", "Toggle.controller"), Toggle);
        using var world = TestWorld.Create(contentFolder: folder);
        var controller = world.Loop.RunUntil(world.Context.Assets.LoadAsync<AnimatorController>("Animation/Toggle.controller").Task);

        Assert.Equal(["ToggleOn", "ToggleOff"], controller.States.Select(s => s.name));
        var off = controller.FindState("ToggleOff")!;
        Assert.Equal((2f, true, 2f), (off.speed, off.clip.loop, off.clip.length));
        var on = controller.DefaultState!.clip;
        Assert.Equal(0.5f, on.length);
        Assert.Equal(new AnimationEvent(0.5f, "OnToOnAnimationFinished") { stringParameter = "on", intParameter = 1 }, on.Events[0]);

        var root = new GameObject("switch");
        var knob = new GameObject("Knob");
        knob.transform.SetParent(root.transform, false);
        on.SampleAnimation(root, 0.25f);
        Assert.Equal(new Vector3(3f, 1.5f, 0f), root.transform.localPosition); // outQuad at half: 0.75 of the way
        Assert.True(knob.activeSelf);
    }

    [Fact]
    public void A_clip_file_loads_as_a_clip_named_after_the_file()
    {
        using var temporary = new TemporaryFolder();
        var folder = temporary.Path;
        File.WriteAllText(Path.Combine(folder, "Fade.anim"), """{"loop": true, "tracks": [{"property": "spriteColor", "keys": [{"time": 1, "value": [1, 1, 1, 0]}]}]}""");
        using var world = TestWorld.Create(contentFolder: folder);
        var clip = world.Loop.RunUntil(world.Context.Assets.LoadAsync<AnimationClip>("Fade.anim").Task);
        Assert.Equal(("Fade", true, 1f, AnimatedProperty.SpriteColor), (clip.name, clip.loop, clip.length, clip.Tracks[0].property));
    }

    [Theory]
    [InlineData("""{"tracks": [{"path": "", "property": "Engine.Objects.Transform", "keys": []}]}""", "is not an animated property")]
    [InlineData("""{"tracks": [{"property": "3", "keys": []}]}""", "is not an animated property")]
    [InlineData("""{"tracks": [{"property": "localScale", "keys": [{"time": 0, "value": [1, 1]}]}]}""", "needs 3 number(s)")]
    [InlineData("""{"tracks": [{"property": "spriteAlpha", "keys": [{"value": 1}]}]}""", "has no \"time\"")]
    [InlineData("""{"tracks": [{"property": "spriteAlpha", "keys": [{"time": -1, "value": 1}]}]}""", "not negative")]
    [InlineData("""{"tracks": [{"property": "spriteAlpha", "keys": [{"time": 0, "value": 1, "ease": "Wobbly"}]}]}""", "'Wobbly' is not an ease")]
    [InlineData("""{"tracks": [{"property": "spriteAlpha", "keys": [{"time": 0, "value": "1"}]}]}""", "needs 1 number(s)")]
    [InlineData("""{"events": [{"time": 1}]}""", "has no \"function\"")]
    [InlineData("""{"loop": "yes"}""", "\"loop\" must be true or false")]
    [InlineData("""{"length": 1, "events": [{"time": 1.5, "function": "Late"}]}""", "lies past the clip's length")]
    [InlineData("""{"tracks": {}}""", "\"tracks\" must be a list")]
    [InlineData("""{"tracks": [""", "cannot be read")]
    public void A_malformed_clip_is_refused_with_what_is_wrong(string json, string message)
    {
        var error = Assert.Throws<InvalidDataException>(() => AnimationClipJson.ReadClip(Encoding.UTF8.GetBytes(json), "Broken"));
        Assert.Contains(message, error.Message);
        Assert.Contains("'Broken'", error.Message);
    }

    [Fact]
    public void A_controller_with_two_states_of_one_name_fails_its_handle_and_says_so()
    {
        using var temporary = new TemporaryFolder();
        var folder = temporary.Path;
        File.WriteAllText(Path.Combine(folder, "Twice.controller"), """{"states": [{"name": "A", "clip": {}}, {"name": "A", "clip": {}}]}""");
        using var world = TestWorld.Create(contentFolder: folder);
        var handle = world.Context.Assets.LoadAsync<AnimatorController>("Twice.controller");
        Assert.ThrowsAny<Exception>(() => world.Loop.RunUntil(handle.Task));
        Assert.Equal(AssetLoadStatus.Failed, handle.Status);
        Assert.Contains("already has a state named 'A'", handle.OperationException!.Message);
    }
}
