using Korvun.Engine;

namespace Korvun.Content.Art;

/// <summary>
/// How a hero throws the shared moves: <paramref name="tempo"/> stretches the attacks and hits in time (above 1
/// slower and heavier), <paramref name="swing"/> widens every rotation and lunge of the attacks, and
/// <paramref name="stanceTempo"/> and <paramref name="stanceSway"/> set the idle's beat and depth.
/// <paramref name="signature"/> may replace any action with a move of the hero's own: given the action and the
/// animation's name it returns the move, or none to keep the shared one.
/// </summary>
internal sealed record HeroMoveStyle(
    float tempo = 1f,
    float swing = 1f,
    float stanceTempo = 1f,
    float stanceSway = 1f,
    Func<string, string, AnimationBuilder?>? signature = null)
{
    public static readonly HeroMoveStyle Plain = new();

    /// <summary>Reshapes one finished animation of the given action in place.</summary>
    public void Apply(string action, AnimationData data)
    {
        bool stance = action == "stance1";
        bool fall = action == "gameOver1";
        float time = stance ? stanceTempo : fall ? 1f : tempo;
        float amount = stance ? stanceSway : action.StartsWith("hit", StringComparison.Ordinal) || fall ? 1f : swing;
        if (time == 1f && amount == 1f) return;
        data.duration *= time;
        foreach (var bone in data.bones)
        {
            foreach (var k in bone.rotate)
            {
                k.time *= time;
                k.value *= amount;
            }
            foreach (var k in bone.translate)
            {
                k.time *= time;
                k.x *= amount;
                k.y *= amount;
            }
            foreach (var k in bone.scale) k.time *= time;
        }
        foreach (var slot in data.slots)
        {
            foreach (var k in slot.display) k.time *= time;
            foreach (var k in slot.color) k.time *= time;
        }
        foreach (var e in data.events) e.time *= time;
    }
}
