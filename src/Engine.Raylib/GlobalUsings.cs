global using Rlgl = Raylib_cs.Rlgl;
