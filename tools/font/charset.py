"""Prints the characters the app font must cover, one string, no newline.

Usage: charset.py DATA_DIR
"""
import os
import sys


def gb2312():
    chars = set()
    for hi in range(0xA1, 0xF8):
        for lo in range(0xA1, 0xFF):
            try:
                chars.add(bytes([hi, lo]).decode('gb2312'))
            except UnicodeDecodeError:
                pass
    return chars


def data_text(root):
    chars = set()
    for dirpath, _, files in os.walk(root):
        for name in files:
            if not name.lower().endswith(('.csv', '.xml', '.yaml', '.yml', '.txt')):
                continue
            with open(os.path.join(dirpath, name), encoding='utf-8', errors='ignore') as f:
                chars.update(f.read())
    return chars


def ranges(*pairs):
    return {chr(c) for a, b in pairs for c in range(a, b + 1)}


PINYIN = ('āáǎàēéěèīíǐìōóǒòūúǔùǖǘǚǜüê'
          'ĀÁǍÀĒÉĚÈĪÍǏÌŌÓǑÒŪÚǓÙǕǗǙǛÜÊ'
          'ḿńňǹ\u0304\u030C\u0300\u0301')

SYMBOLS = '✓✔✗✘★☆♪♫♥♡●○◆◇■□▲△▼▽►◄…‰※№℃℉°·•'

chars = set()
chars |= gb2312()
if len(sys.argv) > 1:
    chars |= data_text(sys.argv[1])
chars |= ranges((0x20, 0x7E), (0xA0, 0xFF))          # ASCII, Latin-1
chars |= ranges((0x2000, 0x206F))                     # general punctuation
chars |= ranges((0x2190, 0x21FF))                     # arrows
chars |= ranges((0x3000, 0x303F))                     # CJK punctuation
chars |= ranges((0xFF00, 0xFFEF))                     # full-width forms
chars |= ranges((0x2460, 0x2473))                     # circled numbers
chars |= set(PINYIN) | set(SYMBOLS)
chars -= {'\n', '\r', '\t', '\ufeff'}
sys.stdout.write(''.join(sorted(chars)))
