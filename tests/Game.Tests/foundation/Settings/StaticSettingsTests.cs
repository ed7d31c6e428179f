using Corvane.Settings;

namespace Game.Tests.foundation.Settings;

public sealed class StaticSettingsTests
{
    [Fact]
    public void Fields_are_found_by_name_and_only_public_static_fields_count()
    {
        Assert.Equal(new[] { "a", "b" }, StaticSettings.Get<string[]>(typeof(SampleSettings), "Names", []));
        Assert.Equal(7, StaticSettings.Get(typeof(SampleSettings), "Count", 0));

        // Absent, null, private, an instance field and a property all give the reader's fallback.
        Assert.All(new[] { "Missing", "Nothing", "hidden", "Instance", "Property" },
            field => Assert.Equal("fallback", StaticSettings.Get(typeof(SampleSettings), field, "fallback")));
        Assert.True(StaticSettings.TryGetValue(typeof(SampleSettings), "Nothing", out var nothing));
        Assert.Null(nothing);
    }

    [Fact]
    public void A_value_of_another_type_counts_as_absent_and_is_logged()
    {
        using var world = TestWorld.Create();

        Assert.False(StaticSettings.TryGet<int[]>(typeof(SampleSettings), "Names", out _));
        Assert.True(world.Logged.Contains("SampleSettings.Names holds a String[], not a Int32[]", Engine.Diagnostics.LogLevel.Warning));
    }

    [Fact]
    public void Tests_set_or_remove_a_field_until_they_dispose_the_override_and_overrides_nest()
    {
        using (StaticSettings.SetForTests(typeof(SampleSettings), "Missing", "set"))
        {
            Assert.Equal("set", StaticSettings.Get(typeof(SampleSettings), "Missing", "fallback"));
            using (StaticSettings.RemoveForTests(typeof(SampleSettings), "Missing"))
            {
                Assert.False(StaticSettings.TryGetValue(typeof(SampleSettings), "Missing", out _));
            }

            Assert.Equal("set", StaticSettings.Get(typeof(SampleSettings), "Missing", "fallback"));
        }

        using (StaticSettings.RemoveForTests(typeof(SampleSettings), "Count"))
        {
            Assert.Equal(-1, StaticSettings.Get(typeof(SampleSettings), "Count", -1));
        }

        Assert.Equal(7, StaticSettings.Get(typeof(SampleSettings), "Count", 0));
        Assert.Equal("fallback", StaticSettings.Get(typeof(SampleSettings), "Missing", "fallback"));
    }

    [Fact]
    public void A_new_test_world_drops_the_overrides_a_test_left_behind()
    {
        StaticSettings.SetForTests(typeof(SampleSettings), "Count", 99);
        using var world = TestWorld.Create();

        Assert.Equal(7, StaticSettings.Get(typeof(SampleSettings), "Count", 0));
    }

#pragma warning disable CS0169, CS0414, CS0649 // the unused members are what the lookup must not see
    private sealed class SampleSettings
    {
        public static readonly string[] Names = ["a", "b"];
        public static int Count = 7;
        public static string? Nothing;
        private static string hidden = "hidden";
        public string Instance = "instance";

        public static string Property => "property";
    }
#pragma warning restore CS0169, CS0414, CS0649
}
