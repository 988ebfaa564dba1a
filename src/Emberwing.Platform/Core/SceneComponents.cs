namespace Emberwing.Platform;

/// <summary>
/// The components of one kind in a scene, for a search made every frame: the whole scene is walked again only
/// after objects or components were added, and each search filters that short list. It finds what
/// <see cref="Scene.FindAll{T}"/> finds, in the same order.
/// </summary>
public sealed class SceneComponents<T> where T : Component
{
    private readonly List<T> _known = new();
    private Scene? _scene;
    private int _additions = -1;

    /// <summary>Adds the components of the kind on active objects of the scene to the list.</summary>
    public void FindActive(Scene scene, List<T> into)
    {
        if (!ReferenceEquals(scene, _scene) || scene.Additions != _additions)
        {
            _scene = scene;
            _additions = scene.Additions;
            _known.Clear();
            scene.FindAll(_known, includeInactive: true);
        }
        for (int i = 0; i < _known.Count; i++)
        {
            var c = _known[i];
            if (!c.Destroyed && c.Object.ActiveInHierarchy) into.Add(c);
        }
    }
}
