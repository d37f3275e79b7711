using Raylib_cs;

// The baseline for start-up: a window that presents one frame and exits, nothing else.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow);
Raylib.InitWindow(1280, 720, "bare window");
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.SkyBlue);
Raylib.EndDrawing();
if (Environment.GetEnvironmentVariable("TUMBLETALES_REPORT_FIRST_FRAME") == "1") Console.WriteLine("first frame presented");
Raylib.CloseWindow();
