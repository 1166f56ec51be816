namespace Ridgeline.Engine.Animation;

/// <summary>An animation controller or clip set that cannot be used; lists every problem found.</summary>
public sealed class AnimationDefinitionException(string subject, IReadOnlyList<string> errors)
    : Exception($"{subject} is invalid:{Environment.NewLine}- {string.Join(Environment.NewLine + "- ", errors)}")
{
    public IReadOnlyList<string> Errors { get; } = errors;
}
