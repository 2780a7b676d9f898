namespace Orvanta.Engine;

/// <summary>A service that lives with one world and hooks itself into the frame.</summary>
public interface IWorldService
{
    void Attach(World world);
}
