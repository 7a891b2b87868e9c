using Gridfarer.Platform;

namespace Gridfarer.Hints;

/// <summary>What the paged-hint player asks of every pooled overlay object.</summary>
public interface IDrawIntuHintInterface
{
    void setSortingOrder(int order);
    SceneObject GetHintSceneObject();
    HintObjectType GetHintObjectType();
    /// <summary>Called on every object, shown or hidden, whenever a page is shown.</summary>
    void doAction(int page);
    void setHintActionData(HintActionData data);
    HintActionData? getHintActionData();
    /// <summary>Stops what the object shows and forgets its action, before it goes back to the pool.</summary>
    void clear();
}
