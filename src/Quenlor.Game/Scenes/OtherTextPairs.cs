using Quenlor.Engine.Scenes;
using Quenlor.Engine.Ui;

namespace Quenlor.Game.Scenes;

/// <summary>
/// Text pairs a scene shows beyond the ones its language component names one by one, gathered while the
/// scene is built and handed over as two arrays in the same order.
/// </summary>
internal sealed class OtherTextPairs
{
    private readonly List<SceneObject> english = new();
    private readonly List<SceneObject> korean = new();

    public void Add((UiText En, UiText Kr) pair)
    {
        english.Add(pair.En.SceneObject);
        korean.Add(pair.Kr.SceneObject);
    }

    public SceneObject[] English => english.ToArray();

    public SceneObject[] Korean => korean.ToArray();
}
