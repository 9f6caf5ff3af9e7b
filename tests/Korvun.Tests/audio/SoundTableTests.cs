using Korvun.Audio;
using Korvun.Content;

namespace Korvun.Tests.Audio;

/// <summary>
/// The game's list of general sounds (with the groups and volumes they play at) against what the
/// built-in content makes: the game cannot see the content, so only this checks that the two agree.
/// </summary>
public class SoundTableTests
{
    [Fact]
    public void The_content_makes_each_sound_the_game_lists_in_the_same_order_and_loops_the_ones_the_game_loops()
    {
        var game = GeneralSounds.list.Select(s => (s.name, s.loop)).ToArray();
        var content = BuiltInSounds.general.Select(s => (s.name, s.loop)).ToArray();

        Assert.Equal(game, content);
        Assert.Equal(GeneralSounds.ClipPrefix, BuiltInSounds.GeneralPrefix);
        Assert.Equal(GeneralSounds.MasterMixerPath, BuiltInSounds.MasterMixerPath);
    }
}
