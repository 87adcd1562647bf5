namespace Tenkoru.Run;

/// <summary>The view that ends a run: the samurai has fallen, or the last stage is won.</summary>
public interface IRunEndView
{
    void ShowDeathView();
    void ShowWonView();
}
