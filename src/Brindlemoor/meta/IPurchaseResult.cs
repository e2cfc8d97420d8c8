namespace Brindlemoor.Meta;

/// <summary>The popup that confirms a package grant or reports that it failed.</summary>
public interface IPurchaseResult
{
    void ShowResult(bool isSuccess, string message);
}
