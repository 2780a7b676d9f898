namespace Orvanta.Engine;

/// <summary>The page hosting a web build: runs one line of script there.</summary>
public interface IWebPageScript
{
    void Evaluate(string script);
}
