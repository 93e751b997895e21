// The desktop program (the window backend is being built).
return 0;
