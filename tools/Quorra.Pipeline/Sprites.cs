namespace Quorra.Pipeline;

public static class Sprites
{
    
    public static void Make() { }
}
