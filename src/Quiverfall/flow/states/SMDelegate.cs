/// <summary>A state-machine callback: no arguments, no result.</summary>
public delegate void SMDelegate();
