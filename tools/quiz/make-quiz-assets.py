# The quiz panel's answer buttons (9-slice sprites) and its two feedback sounds, drawn with the standard
# library only.  Run from the repository root:
#   python3 tools/quiz/make-quiz-assets.py data/Resources/Sprites data/Resources/AudioClips
import zlib, struct, math, wave, sys
def png(path, w, h, px):
    raw = b''.join(b'\x00' + bytes(px[y*w*4:(y+1)*w*4]) for y in range(h))
    def chunk(t, d): return struct.pack('>I', len(d)) + t + d + struct.pack('>I', zlib.crc32(t+d) & 0xffffffff)
    open(path,'wb').write(b'\x89PNG\r\n\x1a\n' + chunk(b'IHDR', struct.pack('>IIBBBBB', w, h, 8, 6, 0, 0, 0)) + chunk(b'IDAT', zlib.compress(raw, 9)) + chunk(b'IEND', b''))
def rr(x, y, x0, y0, x1, y1, r):
    # signed distance to a rounded rectangle
    cx, cy = (x0+x1)/2, (y0+y1)/2; hx, hy = (x1-x0)/2 - r, (y1-y0)/2 - r
    dx, dy = abs(x-cx)-hx, abs(y-cy)-hy
    return math.hypot(max(dx,0), max(dy,0)) + min(max(dx,dy),0) - r
def hexc(s): return tuple(int(s[i:i+2],16) for i in (0,2,4))
def button(path, face, lip, hi):
    S = 128; R = 50; px = [0]*(S*S*4)
    face, lip, hi = hexc(face), hexc(lip), hexc(hi)
    for y in range(S):
        for x in range(S):
            X, Y = x+.5, y+.5
            d_all = rr(X, Y, 2, 2, S-2, S-2, R)        # outer shape (lip)
            d_face = rr(X, Y, 2, 2, S-2, S-12, R)      # face, lifted above the lip
            a = min(max(.5 - d_all, 0), 1)
            if a <= 0: continue
            f = min(max(.5 - d_face, 0), 1)
            c = [lip[i]*(1-f) + face[i]*f for i in range(3)]
            # a soft glossy band near the top of the face
            t = min(max(.5 - rr(X, Y, 14, 10, S-14, 40, 16), 0), 1) * 0.35
            c = [c[i]*(1-t) + hi[i]*t for i in range(3)]
            o = (y*S + x)*4
            px[o:o+4] = [int(round(v)) for v in c] + [int(round(a*255))]
    png(path, S, S, px)
    open(path[:-4] + '.border', 'w').write('56 56 56 56\n')
out = sys.argv[1]
button(out + '/QuizAnswer.png', '4FB3F2', '2F86C4', 'FFFFFF')
button(out + '/QuizAnswerRight.png', '5CCB5F', '3A9A3E', 'FFFFFF')
button(out + '/QuizAnswerError.png', 'FF8A7A', 'E0655A', 'FFFFFF')
def tone(path, notes, rate=22050):
    frames = []
    for f, start, dur, amp in notes:
        pass
    total = max(s + d for _, s, d, _ in notes) + 0.05
    n = int(total*rate); buf = [0.0]*n
    for f, s, d, amp in notes:
        for i in range(int(d*rate)):
            t = i/rate; env = min(1, t/0.01) * math.exp(-t*5/d)
            j = int(s*rate) + i
            if j < n: buf[j] += amp*env*(math.sin(2*math.pi*f*t) + 0.3*math.sin(4*math.pi*f*t))
    w = wave.open(path, 'wb'); w.setnchannels(1); w.setsampwidth(2); w.setframerate(rate)
    w.writeframes(b''.join(struct.pack('<h', int(max(-1, min(1, v))*32767*0.8)) for v in buf)); w.close()
aud = sys.argv[2]
# right: a bright rising chime; wrong: two soft falling notes, not a buzzer
tone(aud + '/QuizRight.wav', [(1046.5, 0, .35, .35), (1318.5, .1, .35, .35), (1568, .2, .5, .4)])
tone(aud + '/QuizError.wav', [(392, 0, .25, .35), (330, .15, .35, .35)])
