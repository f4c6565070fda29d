vec2 Times(vec2 a, vec2 b) { return vec2(a.x * b.x - a.y * b.y, a.x * b.y + a.y * b.x); }
vec2 Conjugate(vec2 a) { return vec2(a.x, -a.y); }
