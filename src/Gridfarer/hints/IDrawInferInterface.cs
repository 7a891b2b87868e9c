namespace Gridfarer.Hints;

/// <summary>What every pooled drawing component offers the pool.</summary>
public interface IDrawInferInterface
{
    void setSortingOrder(int order);
}
