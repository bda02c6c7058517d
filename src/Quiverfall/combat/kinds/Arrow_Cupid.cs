/// <summary>Placeholder: flies and hits as a plain arrow until its own behaviour is built.</summary>
public class Arrow_Cupid : Arrow
{
}
