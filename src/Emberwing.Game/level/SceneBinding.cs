using System.Reflection;
using Emberwing.Platform;

namespace Emberwing.Game.Level;

/// <summary>
/// A call that scene content makes into a component's operation: a button press, an animation point or a timeline
/// signal. It names the target component and the method, with at most one argument (an int or a scene object), and
/// resolves the method once, on first use or by <see cref="Resolve"/>; a misspelt name fails at that point rather
/// than silently doing nothing. Invoking allocates nothing.
/// </summary>
public sealed class SceneBinding
{
    private enum ArgumentKind { None, Int, Object }

    private readonly ArgumentKind _kind;
    private Action? _call;
    private Action<int>? _callInt;
    private Action<SceneObject>? _callObject;

    private SceneBinding(Component target, string method, ArgumentKind kind, int intArgument, SceneObject? objectArgument)
    {
        Target = target;
        Method = method;
        _kind = kind;
        IntArgument = intArgument;
        ObjectArgument = objectArgument;
    }

    public Component Target { get; }
    public string Method { get; }
    public int IntArgument { get; }
    public SceneObject? ObjectArgument { get; }

    /// <summary>Calls <c>target.method()</c>.</summary>
    public static SceneBinding Call(Component target, string method) => new(target, method, ArgumentKind.None, 0, null);

    /// <summary>Calls <c>target.method(argument)</c> with an int.</summary>
    public static SceneBinding Call(Component target, string method, int argument) =>
        new(target, method, ArgumentKind.Int, argument, null);

    /// <summary>Calls <c>target.method(argument)</c> with a scene object (for example the item a button places).</summary>
    public static SceneBinding Call(Component target, string method, SceneObject argument) =>
        new(target, method, ArgumentKind.Object, 0, argument);

    /// <summary>Makes <paramref name="button"/> call the operation when clicked; returns the binding, resolved.</summary>
    public static SceneBinding ToButton(UIButton button, Component target, string method) =>
        Bind(button, Call(target, method));

    public static SceneBinding ToButton(UIButton button, Component target, string method, SceneObject argument) =>
        Bind(button, Call(target, method, argument));

    public static SceneBinding ToButton(UIButton button, Component target, string method, int argument) =>
        Bind(button, Call(target, method, argument));

    private static SceneBinding Bind(UIButton button, SceneBinding binding)
    {
        binding.Resolve();
        button.OnClick = binding.Invoke;
        return binding;
    }

    /// <summary>Finds the method; throws <see cref="MissingMethodException"/> when the target has none of that shape.</summary>
    public void Resolve()
    {
        if (_call != null || _callInt != null || _callObject != null) return;
        switch (_kind)
        {
            case ArgumentKind.None: _call = (Action)Find(Type.EmptyTypes).CreateDelegate(typeof(Action), Target); break;
            case ArgumentKind.Int: _callInt = (Action<int>)Find([typeof(int)]).CreateDelegate(typeof(Action<int>), Target); break;
            default: _callObject = (Action<SceneObject>)Find([typeof(SceneObject)]).CreateDelegate(typeof(Action<SceneObject>), Target); break;
        }
    }

    /// <summary>Runs the operation. A target that is destroyed, or whose scene was left, is no longer called.</summary>
    public void Invoke()
    {
        if (Target.IsDestroyed) return;
        Resolve();
        switch (_kind)
        {
            case ArgumentKind.None: _call!(); break;
            case ArgumentKind.Int: _callInt!(IntArgument); break;
            default: _callObject!(ObjectArgument!); break;
        }
    }

    private MethodInfo Find(Type[] parameters) =>
        Target.GetType().GetMethod(Method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic,
            binder: null, types: parameters, modifiers: null)
        ?? throw new MissingMethodException(Target.GetType().Name, Method);

    public override string ToString() => Target.GetType().Name + "." + Method;
}
