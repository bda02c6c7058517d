/// <summary>The platform a bot stands on; it falls apart when its bot dies.</summary>
public interface IFighterPlatform
{
    void Release();
}
