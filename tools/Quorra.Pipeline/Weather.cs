namespace Quorra.Pipeline;

public static class Weather
{
    
    public static void Make() { }
}
