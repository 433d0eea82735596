namespace Sorvane.BattleSim;

/// <summary>Plays visit number n of the simulated stage.</summary>
public interface IVisitRunner
{
    VisitResult Play(int visit);
}
