using System.Runtime.CompilerServices;
using Emberwing.Platform;

namespace Emberwing.Game.Level;

/// <summary>
/// A call that scene content makes into a component's operation: a button press, an animation point or a timeline
/// signal. It holds the target component and the operation as a delegate, any argument already bound in, so the
/// compiler checks every call and invoking allocates nothing. <see cref="Name"/> says what it calls, for logs.
/// </summary>
public sealed class SceneBinding
{
    private readonly Action _call;

    private SceneBinding(Component target, Action call, string name)
    {
        Target = target;
        _call = call;
        Name = name;
    }

    public Component Target { get; }

    /// <summary>What the binding calls, as written where it was made (<c>sounds.Three</c>).</summary>
    public string Name { get; }

    /// <summary>Calls <paramref name="call"/>, an operation of <paramref name="target"/>, while the target lives.</summary>
    public static SceneBinding Call(Component target, Action call, [CallerArgumentExpression(nameof(call))] string name = "") =>
        new(target, call, name);

    /// <summary>Makes <paramref name="button"/> call the operation when clicked; returns the binding.</summary>
    public static SceneBinding ToButton(UIButton button, Component target, Action call,
        [CallerArgumentExpression(nameof(call))] string name = "")
    {
        var binding = new SceneBinding(target, call, name);
        button.OnClick = binding.Invoke;
        return binding;
    }

    /// <summary>Runs the operation. A target that is destroyed, or whose scene was left, is no longer called.</summary>
    public void Invoke()
    {
        if (Target.IsDestroyed) return;
        _call();
    }

    public override string ToString() => Target.GetType().Name + ": " + Name;
}
